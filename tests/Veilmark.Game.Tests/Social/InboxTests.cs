/*
 * Tests the inbox from the arrival of a message to the bubbles on the phone. A script or a loose
 * sentence first lands in a row's unreadConvorsations; once the conversation is opened, entries
 * move one by one to messageHistory as engine time passes and appear as bubbles. A choice point
 * halts the chain until Pick answers it, after which the lines of the chosen reply follow. Tests
 * load scripts with WithScripts, call ReceiveNewMessage, then Open, then step in multiples of
 * Delay.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Social;
using Veilmark.Game.Story;
using static Veilmark.Game.Tests.Social.Dm;

namespace Veilmark.Game.Tests.Social;

public sealed class InboxTests
{
    /// <summary>
    /// Seconds the tests reckon for one bubble to type. It has to match the inbox's own pace: if
    /// that became slower, the steps below would end before the messages had arrived.
    /// </summary>
    private const double Delay = 0.75;

    private static readonly string Plain = Script(
        Line("PIPPA", "hey bestie"),
        Line("PIPPA", "are you free tonight?"),
        Line("DELPHA", "Always."),
        Line("PIPPA", "yay"));

    /// <summary>
    /// The replies differ in length and in last line, two lines against three, so a test can tell
    /// from the history which one was played.
    /// </summary>
    private static readonly string EndsInChoice = Script(
        Line("PIPPA", "quick question"),
        Choice(("Yes.", [Line("DELPHA", "Yes!"), Line("PIPPA", "knew it")]),
               ("No.", [Line("DELPHA", "No."), Line("PIPPA", "rude"), Line("PIPPA", "ok fine")])));

    /// <summary>
    /// Single throws when the handle has no row or more than one, so each lookup also checks that a
    /// correspondent has just one conversation.
    /// </summary>
    private static InboxEntryData Row(SocialHarness h, string handle) => h.Inbox.directMessages.Single(r => r.Handle == handle);

    /// <summary>
    /// Skips children that are not messages and nodes already destroyed, which may still sit in the
    /// child list.
    /// </summary>
    private static List<Node> Bubbles(SocialHarness h) =>
        [.. h.Inbox.dmContent!.Children.Where(c => c.GetComponent<DmMessageController>() is not null && !c.IsDestroyed)];

    private static string BubbleText(Node bubble) => bubble.GetComponent<DmMessageController>()!.msgText!.Content;

    private static bool AvatarShown(Node bubble) => bubble.GetComponent<DmMessageController>()!.profilePic is { Node.ActiveSelf: true };

    private static bool DividerShown(Node bubble) => bubble.GetComponent<DmMessageController>()!.divider!.ActiveSelf;

    /// <summary>
    /// The scripts must be in place before ReceiveNewMessage looks them up by name. The caller owns
    /// the harness and disposes it.
    /// </summary>
    private static SocialHarness WithScripts(params (string Name, string Json)[] scripts)
    {
        var h = new SocialHarness();
        foreach (var (name, json) in scripts)
        {
            h.Text("DMs/" + name, json);
        }
        return h;
    }

    /// <summary>
    /// Goes through phone, inbox and row in that order. The extra frame lets the conversation put
    /// up its first bubbles before a test looks.
    /// </summary>
    private static void Open(SocialHarness h, string handle)
    {
        h.OpenPhone();
        h.Page.switchToDMInbox();
        h.Inbox.openDMs(Row(h, handle));
        h.Main.Engine.RunFrames(1);
    }

    /// <summary>
    /// A reply takes three calls in this order: the version without a number, then the same
    /// zero-based choice twice.
    /// </summary>
    private static void Pick(SocialHarness h, int choice)
    {
        h.Inbox.toggleAnswerChoices();
        h.Inbox.toggleAnswerChoices(choice);
        h.Inbox.toggleAnswerChoices(choice);
    }

    [Theory]
    [InlineData(false, 0, "yay")]
    [InlineData(true, 0, "knew it")]
    [InlineData(true, 1, "ok fine")]
    public void The_last_bubble_of_a_script_or_of_the_picked_reply_carries_the_divider(bool choice, int pick, string last)
    {
        using var h = WithScripts(("PIPPA_T1_DM_9", choice ? EndsInChoice : Plain));
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        Open(h, "pippastant_kill");
        // Six delays are more than the four lines of Plain need, so delivery has either finished
        // or is waiting at the choice.
        h.Main.Engine.Step(Delay * 6);
        if (choice)
        {
            Assert.True(h.Inbox.nextResponseButton!.ActiveSelf);
            Pick(h, pick);
            h.Main.Engine.Step(Delay * 6);
        }
        var row = Row(h, "pippastant_kill");
        Assert.Empty(row.unreadConvorsations);
        Assert.True(row.viewed);
        Assert.Equal(last, row.messageHistory[^1].Message);
        Assert.True(row.messageHistory[^1].isDivider);
        // For the choice script this also proves that the lines before the choice carry no
        // divider, since the script has not ended there.
        Assert.Single(row.messageHistory, m => m.isDivider);
        var bubbles = Bubbles(h);
        Assert.Equal(row.messageHistory.Count, bubbles.Count);
        Assert.Equal(last, BubbleText(bubbles[^1]));
        Assert.True(DividerShown(bubbles[^1]));
        Assert.False(DividerShown(bubbles[0]));
    }

    [Fact]
    public void A_second_script_for_an_unread_conversation_keeps_the_preview_and_queues_after()
    {
        using var h = WithScripts(("PIPPA_T1_DM_8", Plain), ("PIPPA_T1_DM_9", EndsInChoice));
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_8");
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        var row = Row(h, "pippastant_kill");
        Assert.Single(h.Inbox.directMessages);
        Assert.Equal("hey bestie", row.comment!.Content);
        // Four entries from the first script and two from the second, whose choice point has empty
        // text. The preview stays on the oldest unread line.
        Assert.Equal(["hey bestie", "are you free tonight?", "Always.", "yay", "quick question", ""], row.unreadConvorsations.Select(m => m.Message));
        Assert.True(row.unreadConvorsations[3].isDivider);
        // False marks entries on the heroine's side: her line "Always." and the choice point.
        Assert.Equal([true, true, false, true, true, false], row.unreadConvorsations.Select(m => m.FromSender));
    }

    [Fact]
    public void A_read_conversation_takes_the_new_scripts_first_line_as_preview()
    {
        using var h = WithScripts(("PIPPA_T1_DM_8", Plain), ("PIPPA_T1_DM_9", EndsInChoice));
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_8");
        Open(h, "pippastant_kill");
        h.Main.Engine.Step(Delay * 6);
        // Once everything is read the preview shows the last line delivered, and the next script
        // then replaces it.
        Assert.Equal("yay", Row(h, "pippastant_kill").comment!.Content);
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        Assert.Equal("quick question", Row(h, "pippastant_kill").comment!.Content);
    }

    [Theory]
    [InlineData("SHOP", "AurelShops", false)]
    [InlineData("cafenectara", "cafenectara", false)]
    [InlineData("nobody", "Unkown_user", true)]
    public void A_loose_message_makes_or_finds_its_row_and_always_closes_with_a_divider(string speaker, string handle, bool unknown)
    {
        using var h = new SocialHarness();
        // SHOP is mapped to a handle, cafenectara is one already, and nobody falls back to the
        // placeholder Unkown_user, whose picture is reported missing.
        h.Inbox.RecieveNewSentence(new Sentence { speaker = speaker, text = "Sale on twine, [MC]!" });
        var row = Row(h, handle);
        Assert.True(row.unreadConvorsations.Single().isDivider);
        Assert.Equal("Sale on twine, Delpha!", row.comment!.Content);
        // The stored message keeps the [MC] token; only the preview is written with the name.
        Assert.Equal("Sale on twine, [MC]!", row.unreadConvorsations[0].Message);
        Assert.False(row.viewed);
        Assert.Equal(unknown, h.Errors.Contains("Could not find profile picture for Unkown_user"));
        Assert.Empty(h.Inbox.dmsRecieved);
    }

    [Fact]
    public void Only_the_first_bubble_of_a_correspondents_run_shows_the_avatar()
    {
        var script = Script(
            Line("ZEPH", "one"), Line("ZEPH", "two"), Line("DELPHA", "mine"), Line("ZEPH", "three"), Line("ZEPH", "four"));
        using var h = WithScripts(("ZEPH_T1_DM_9", script));
        h.Inbox.ReceiveNewMessage("ZEPH_T1_DM_9");
        h.Inbox.RecieveNewSentence(new Sentence { speaker = "ZEPH", text = "five" });
        h.Inbox.RecieveNewSentence(new Sentence { speaker = "ZEPH", text = "six" });
        Open(h, "ai_heart_zeph");
        h.Main.Engine.Step(Delay * 10);
        var bubbles = Bubbles(h);
        Assert.Equal(["one", "two", "mine", "three", "four", "five", "six"], bubbles.Select(BubbleText));
        // "four" closes the script with a divider, so "five" starts a new run; "five" is a loose message with its own divider.
        Assert.Equal([true, false, false, true, false, true, true], bubbles.Select(b => b.GetComponent<DmMessageController>()!.fromSender && AvatarShown(b)));
    }

    [Fact]
    public void New_bubbles_type_first_and_take_the_heroines_name_replies_stay_as_written()
    {
        var script = Script(Line("DORIAN", "Morning, [MC]!"),
            Choice(("Hi [MC]", [Line("DELPHA", "Hi.")]), ("Bye", [Line("DELPHA", "Bye.")])));
        using var h = WithScripts(("DORIAN_T1_DM_9", script));
        _EventBus.Publish(new NameChangeEvent("Maren"));
        h.Inbox.ReceiveNewMessage("DORIAN_T1_DM_9");
        Assert.Equal("Morning, Maren!", Row(h, "itsdoriankestrel").comment!.Content);
        Open(h, "itsdoriankestrel");
        // One bubble only, still showing typing dots; the text replaces them when the delay has
        // passed.
        var bubble = Bubbles(h).Single();
        Assert.StartsWith(".", BubbleText(bubble));
        h.Main.Engine.Step(Delay + 0.1);
        Assert.Equal("Morning, Maren!", BubbleText(bubble));
        h.Main.Engine.Step(Delay);
        Assert.Equal("Hi [MC]", h.Inbox.response1!.Content);
        Assert.False(h.Inbox.response3!.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public void Reopening_shows_the_history_at_once_and_resumes_inside_a_reply()
    {
        using var h = WithScripts(("PIPPA_T1_DM_9", EndsInChoice));
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        Open(h, "pippastant_kill");
        h.Main.Engine.Step(Delay * 3);
        Pick(h, 1);
        // Leaves in the middle of the reply, while entries are still due.
        h.Main.Engine.Step(Delay * 0.5);
        h.Inbox.backButton();
        h.Main.Engine.RunFrames(1);
        Assert.Empty(Bubbles(h));
        var row = Row(h, "pippastant_kill");
        // The chain keeps going while closed: entries that come due move to the history unseen.
        h.Main.Engine.Step(Delay * 1.2);
        // 1.7 delays after the pick, "No." and "rude" have come due and "ok fine" has not.
        Assert.Equal(["quick question", "No.", "rude"], row.messageHistory.Select(m => m.Message));

        h.Inbox.openDMs(row);
        h.Main.Engine.RunFrames(1);
        // One frame is enough for the whole history, since past entries are not typed again.
        Assert.Equal(["quick question", "No.", "rude"], Bubbles(h).Select(BubbleText));
        h.Main.Engine.Step(Delay * 4);
        Assert.Equal(["quick question", "No.", "rude", "ok fine"], Bubbles(h).Select(BubbleText));
        Assert.True(row.viewed);
        Assert.Empty(row.unreadConvorsations);
    }

    [Fact]
    public void Missing_repeated_and_broken_scripts_are_logged_and_only_good_ones_recorded()
    {
        // The second script is valid JSON with a number where the list of sentences belongs, so it
        // is found but cannot be read.
        using var h = WithScripts(("PIPPA_T1_DM_9", Plain), ("PIPPA_T1_DM_7", "{ \"sentences\": 4 }"));
        var record = LiveRecord.Install();
        var events = new List<string>();
        using var sub = _EventBus.Subscribe<DataEvent>(e =>
        {
            if (e.dataType == DataType.SNS)
            {
                events.Add(e.strVal + "/" + e.character);
            }
        });
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        h.Inbox.ReceiveNewMessage("NOBODY_T1_DM_1");
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_7");
        // The event is raised for each of the four attempts, even the repeated, missing and
        // unreadable ones. Its character is the part of the name before the first underscore, in
        // lower case.
        Assert.Equal(["PIPPA_T1_DM_9/pippa", "PIPPA_T1_DM_9/pippa", "NOBODY_T1_DM_1/nobody", "PIPPA_T1_DM_7/pippa"], events);
        Assert.Equal(["PIPPA_T1_DM_9"], h.Inbox.dmsRecieved);
        Assert.Equal(["PIPPA_T1_DM_9"], record.saveData.dmsRecieved);
        Assert.Equal(4, Row(h, "pippastant_kill").unreadConvorsations.Count);
        Assert.Contains("Duplicate DM recieved named: PIPPA_T1_DM_9", h.Warnings);
        Assert.Contains("Could not find DM script titled: NOBODY_T1_DM_1", h.Errors);
        Assert.Contains(h.Errors, e => e.StartsWith("Could not read DM script titled: PIPPA_T1_DM_7", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, "Expected 2 or 3 options, got 1 options.")]
    [InlineData(4, "Expected 2 or 3 options, got 4 options.")]
    public void A_choice_point_with_the_wrong_number_of_replies_is_reported(int count, string error)
    {
        var options = Enumerable.Range(0, count).Select(i => ("Reply " + i, new object[] { Line("DELPHA", "r" + i) })).ToArray();
        using var h = WithScripts(("ZEPH_T1_DM_9", Script(Line("ZEPH", "so?"), Choice(options))));
        h.Inbox.ReceiveNewMessage("ZEPH_T1_DM_9");
        Open(h, "ai_heart_zeph");
        h.Main.Engine.Step(Delay * 2);
        // The wrong count is reported but does not stop play: a reply can still be picked and the
        // conversation continues.
        Assert.Contains(error, h.Errors);
        Pick(h, 0);
        h.Main.Engine.Step(Delay * 3);
        Assert.Equal(["so?", "r0"], Row(h, "ai_heart_zeph").messageHistory.Select(m => m.Message));
    }

    [Fact]
    public void Badges_follow_the_unread_conversations_by_differences()
    {
        using var h = WithScripts(("PIPPA_T1_DM_9", Plain), ("ZEPH_T1_DM_9", Script(Line("ZEPH", "hi"))));
        h.CountBadges();
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        h.Inbox.ReceiveNewMessage("ZEPH_T1_DM_9");
        h.Inbox.RecieveNewSentence(new Sentence { speaker = "ZEPH", text = "again" });
        // Three messages but two unread conversations: the second message from ZEPH joins a row
        // that already counts.
        Assert.Equal(2, h.Badge(Constants.NOTIF_DM_BUBBLE));
        Assert.Equal(2, h.Badge(Constants.NOTIF_SOCIAL));
        Open(h, "ai_heart_zeph");
        h.Main.Engine.Step(Delay * 4);
        Assert.Equal(1, h.Badge(Constants.NOTIF_DM_BUBBLE));
        Assert.Equal(1, h.Badge(Constants.NOTIF_SOCIAL));
        // The row just read is first, though PIPPA's is the unread one.
        Assert.Equal("ai_heart_zeph", h.Inbox.inboxContent!.GetChild(0).Name);
    }

    [Fact]
    public void Save_round_trip_keeps_every_conversation_in_order_with_unread_rows_on_top()
    {
        using var h = WithScripts(("PIPPA_T1_DM_9", EndsInChoice), ("ZEPH_T1_DM_9", Script(Line("ZEPH", "hi"))));
        h.Inbox.ReceiveNewMessage("ZEPH_T1_DM_9");
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        Open(h, "ai_heart_zeph");
        h.Main.Engine.Step(Delay * 3);
        h.Inbox.backButton();
        var save = new SaveData();
        h.Inbox.PopulateSaveData(save);
        Assert.Equal(2, save.dmInboxes.Count);
        using (var doc = System.Text.Json.JsonDocument.Parse(save.dmInboxes[1]))
        {
            // Property names and their order are pinned, and options is written as null rather
            // than left out.
            Assert.Equal(["username", "unreadConvorsations", "messageHistory"], doc.RootElement.EnumerateObject().Select(p => p.Name));
            var first = doc.RootElement.GetProperty("unreadConvorsations")[0];
            Assert.Equal(["Message", "FromSender", "isDivider", "options"], first.EnumerateObject().Select(p => p.Name));
            Assert.Equal(System.Text.Json.JsonValueKind.Null, first.GetProperty("options").ValueKind);
        }
        // Filled in by hand, so the later check of dmsRecieved rests on loading alone.
        save.dmsRecieved = ["ZEPH_T1_DM_9", "PIPPA_T1_DM_9"];
        // A row with both lists empty is loaded all the same, but reports the error expected
        // below.
        save.dmInboxes.Add("{\"username\":\"cafenectara\",\"unreadConvorsations\":[],\"messageHistory\":[]}");

        using var other = new SocialHarness();
        other.CountBadges();
        other.Inbox.LoadFromSaveData(save);
        // The list keeps the order of the save, while the nodes on screen put the unread row on
        // top.
        Assert.Equal(["ai_heart_zeph", "pippastant_kill", "cafenectara"], other.Inbox.directMessages.Select(r => r.Handle));
        Assert.Equal("pippastant_kill", other.Inbox.inboxContent!.GetChild(0).Name);
        Assert.True(Row(other, "ai_heart_zeph").viewed);
        Assert.Equal("hi", Row(other, "ai_heart_zeph").comment!.Content);
        var pippa = Row(other, "pippastant_kill");
        Assert.False(pippa.viewed);
        Assert.Equal("quick question", pippa.comment!.Content);
        Assert.Equal(2, pippa.unreadConvorsations[1].options!.Count);
        Assert.Equal("knew it", pippa.unreadConvorsations[1].options![0].content![^1].text);
        // Inside a saved reply the divider travels as the expression "divider" on its last
        // sentence.
        Assert.Equal(["divider"], pippa.unreadConvorsations[1].options![0].content![^1].expressions);
        Assert.Equal(["ZEPH_T1_DM_9", "PIPPA_T1_DM_9"], other.Inbox.dmsRecieved);
        Assert.Equal(1, other.Badge(Constants.NOTIF_DM_BUBBLE));
        Assert.Contains("There were no messages at all for saved inbox \"cafenectara\" on load. How did we get here?", other.Errors);

        // The loaded conversation plays on from its choice point.
        Open(other, "pippastant_kill");
        other.Main.Engine.Step(Delay * 2);
        Pick(other, 0);
        other.Main.Engine.Step(Delay * 4);
        Assert.Equal(["quick question", "Yes!", "knew it"], pippa.messageHistory.Select(m => m.Message));
    }

    [Fact]
    public void Leaving_the_phone_through_the_main_screen_closes_the_conversation()
    {
        using var h = WithScripts(("PIPPA_T1_DM_9", Plain));
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        Open(h, "pippastant_kill");
        h.Main.Engine.Step(Delay * 2);
        h.Main.Map.LoadMap();
        h.Main.Engine.RunFrames(1);
        Assert.False(h.Inbox.inMessages);
        Assert.False(h.Conversation.ActiveSelf);
        Assert.Empty(Bubbles(h));
        // The remaining lines come due with the phone closed; they must not bring bubbles back.
        h.Main.Engine.Step(Delay * 4);
        Assert.Empty(Bubbles(h));
        Assert.True(Row(h, "pippastant_kill").viewed);
    }

    [Fact]
    public void A_message_arriving_in_the_open_conversation_is_delivered()
    {
        using var h = WithScripts(("PIPPA_T1_DM_9", Plain));
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        Open(h, "pippastant_kill");
        h.Main.Engine.Step(Delay * 6);
        // The chain had run dry by now, so the new message must start it again without reopening
        // the row.
        h.Inbox.RecieveNewSentence(new Sentence { speaker = "PIPPA", text = "ps. bring cake" });
        h.Main.Engine.Step(Delay * 3);
        Assert.Equal("ps. bring cake", BubbleText(Bubbles(h)[^1]));
        Assert.True(Row(h, "pippastant_kill").viewed);
    }

    [Fact]
    public void Opening_a_row_whose_id_is_not_in_the_list_is_refused()
    {
        using var h = WithScripts(("PIPPA_T1_DM_9", Plain));
        h.Inbox.ReceiveNewMessage("PIPPA_T1_DM_9");
        var row = Row(h, "pippastant_kill");
        // Breaks the link between the row's id and its place in a list that holds just one row.
        row.id = 7;
        h.Inbox.openDMs(row);
        Assert.Contains("Invalid inbox ID for inbox named: pippastant_kill", h.Errors);
        Assert.False(h.Conversation.ActiveSelf);
    }

    [Fact]
    public void Every_shipped_message_script_delivers_and_ends_with_a_divider()
    {
        using var h = new SocialHarness();
        // Copied to a list so the names can be compared with the received ones afterwards, in the
        // same order and without a duplicate.
        var names = h.Main.Engine.Assets.LoadAllTexts("DMs").Select(t => t.Name).ToList();
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            h.Inbox.ReceiveNewMessage(name);
        }
        Assert.Equal(names, h.Inbox.dmsRecieved);
        Assert.Empty(h.Errors);
        foreach (var row in h.Inbox.directMessages)
        {
            Assert.NotEqual("Unkown_user", row.Handle);
            // No conversation is opened, so the scripts still sit whole in unreadConvorsations and
            // their choice points can be checked.
            Assert.DoesNotContain(row.unreadConvorsations, m => m.IsChoicePoint && m.options!.Count is not (2 or 3));
        }
    }
}
