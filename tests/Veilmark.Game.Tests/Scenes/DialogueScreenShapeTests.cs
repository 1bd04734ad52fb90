/*
 * Holds the dialogue screen to the paths and child positions listed in DialogueScreenPaths, and
 * checks which keys reach the scene while something covers it. The path theory gets its cases by
 * reflection, and the position test covers the names that are relative to another node. The key
 * tests play short in-memory scripts and use the line still on screen as proof that a key was
 * ignored.
 */
using System.Reflection;
using Veilmark.Engine.Input;
using Veilmark.Game.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Scenes;

public class DialogueScreenShapeTests
{
    public static TheoryData<string> ScreenPaths()
    {
        var data = new TheoryData<string>();
        // A new public string in DialogueScreenPaths becomes a test case by itself. The child
        // indexes drop out because they are not strings; a name that is not a path from the screen
        // must be excluded here or its case fails.
        foreach (var f in typeof(DialogueScreenPaths).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Child names of a button and paths under the purchase window are checked below.
            if (f.FieldType == typeof(string) && !f.Name.StartsWith("Ctx", StringComparison.Ordinal)
                && f.Name is not ("ChoiceHighlight" or "ChoiceLabel" or "PurchasePanel" or "PurchaseConfirm" or "PurchaseCancel" or "PurchaseFlavorText" or "NotEnoughCoins"))
            {
                data.Add((string)f.GetValue(null)!);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreenPaths))]
    public void Every_documented_path_exists_under_the_dialogue_screen(string path)
    {
        using var h = new MainSceneHarness();
        Assert.NotNull(h.Screen.Find(path));
    }

    [Fact]
    public void The_visuals_find_their_parts_by_position()
    {
        using var h = new MainSceneHarness();
        // These children are fetched by index, so inserting or reordering a child of the screen
        // breaks the lookup even when the names stay the same.
        Assert.Equal("Backgrounds", h.Screen.GetChild(DialogueScreenPaths.BackgroundsIndex).Name);
        Assert.Equal("Visuals", h.Screen.GetChild(DialogueScreenPaths.VisualsIndex).Name);
        Assert.Equal("Black Screen", h.Screen.GetChild(DialogueScreenPaths.BlackScreenIndex).Name);
        Assert.Equal("Transition Text", h.Screen.GetChild(DialogueScreenPaths.TransitionTextIndex).Name);
        var window = h.Find(DialogueScreenPaths.PurchaseWindow);
        foreach (var path in new[] { DialogueScreenPaths.PurchaseConfirm, DialogueScreenPaths.PurchaseCancel, DialogueScreenPaths.PurchaseFlavorText, DialogueScreenPaths.NotEnoughCoins })
        {
            Assert.NotNull(window.Find(path));
        }
        // Choice adds one to its index, so 0 to 2 reach "Choice 1" to "Choice 3". In each, the
        // highlight must be the first child, while the label is found by path.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(DialogueScreenPaths.ChoiceHighlight, h.Choice(i).GetChild(0).Name);
            Assert.NotNull(h.Choice(i).Find(DialogueScreenPaths.ChoiceLabel));
        }
        Assert.Same(h.Find(DialogueScreenPaths.TextBox), h.DialogueText.Node.Parent);
    }

    [Fact]
    public void The_open_log_keeps_keys_from_advancing_the_scene()
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_KEYS0", Of(Line("one"), Line("two")));
        h.Find(DialogueScreenPaths.Log).SetActive(true);
        h.Tap();
        Assert.Equal("one", h.Shown);
        h.Find(DialogueScreenPaths.Log).SetActive(false);
        // With the log closed the same scene must advance again, this time on Enter, so the block
        // ends with the log.
        h.Press(Key.Enter, 0.3);
        Assert.Equal("two", h.Shown);
    }

    [Theory]
    [InlineData("TosAccept/Popup")]
    [InlineData("ConfirmPopup")]
    public void A_full_screen_popup_keeps_the_dialogue_keys_from_the_scene_behind_it(string popup)
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_KEYS1", Of(Line("one"), Line("two"), Line("three")));
        var cover = h.Ctx.Layer(SceneLayer.Popups).Find(popup)!;
        cover.SetActive(true);
        h.Tap();
        h.Press(Key.L);
        // Control is held across the step rather than tapped. It is released before the cover goes
        // away, or it would still be down when the scene can hear keys again.
        h.Engine.Input.KeyDown(Key.LeftControl);
        h.Engine.Step(0.3);
        h.Engine.Input.KeyUp(Key.LeftControl);
        // The unchanged line shows that Space and Control did nothing, and the closed log shows
        // the same for L.
        Assert.Equal("one", h.Shown);
        Assert.False(h.Find(DialogueScreenPaths.Log).ActiveSelf);

        cover.SetActive(false);
        h.Tap();
        Assert.Equal("two", h.Shown);
    }
}
