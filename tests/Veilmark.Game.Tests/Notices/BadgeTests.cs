/*
 * Checks that the number bubble on the Quests button grows with its text. The count arrives as an
 * event on the bus, two frames run, and then the text's wanted size is compared with the bubble's
 * real one.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Notices;

public class BadgeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(128)]
    public void The_quest_badge_holds_its_count_whatever_the_number_of_digits(int unread)
    {
        // The cases sit on both sides of the change of shape at 10: a count of 1 must leave width
        // and height equal within 0.01, while 10, 11 and 128 must make them differ.
        using var h = new MainSceneHarness();
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, unread));
        h.Engine.RunFrames(2);
        var badge = h.Ctx.Require(SceneKeys.GlobalButtons).FindDescendant("Quests")!.Find("Bubble")!;
        Assert.True(badge.ActiveInHierarchy);
        var count = badge.Find("Count")!.GetComponent<Text>()!;
        Assert.Equal(unread.ToString(System.Globalization.CultureInfo.InvariantCulture), count.Content);
        var room = Geometry.WorldRect(badge);
        var needs = count.PreferredSize(float.PositiveInfinity);
        Assert.True(needs.X <= room.Width && needs.Y <= room.Height, $"{count.Content} needs {needs} in {room}");
        // A single digit keeps the round dot.
        Assert.Equal(unread < 10, Math.Abs(room.Width - room.Height) < 0.01f);
    }
}
