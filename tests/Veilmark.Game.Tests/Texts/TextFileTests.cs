/*
 * Checks how the game treats its texts file when it is edited, faulty, unreadable or absent. Most
 * tests parse the shipped file, alter the tree in memory, hand it to With as the content's file
 * and read what the scene's nodes show or what the log holds. The expected fallback texts are read
 * from the shipped file as well, so the tests also require the built-in texts they look at to
 * equal the shipped ones. Changing one without the other makes them fail.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.Texts;

namespace Veilmark.Game.Tests.Texts;

/// <summary>The game's sentences come from content/data/texts.json: a writer's change shows, a slip does not blank a screen.</summary>
public sealed class TextFileTests
{
    private static readonly string ShippedPath = ShippedFile();

    /// <summary>
    /// The compiler fills in this source file's path when the argument is left out. Three steps up
    /// from tests/Veilmark.Game.Tests/Texts is the root that holds content, so the source tree must
    /// still stand where it was compiled.
    /// </summary>
    private static string ShippedFile([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", "data", "texts.json"));

    /// <summary>
    /// Parsed anew on each call, so a test can alter its tree without touching the file or another
    /// test's copy.
    /// </summary>
    private static JsonNode Shipped() => JsonNode.Parse(File.ReadAllText(ShippedPath))!;

    private static string Json(JsonNode node) => node.ToJsonString();

    /// <summary>The main screen with <paramref name="texts"/> as the content's texts file.</summary>
    private static MainSceneHarness With(string texts) =>
        new(beforeLoad: e => e.Assets.AddText(TextFile.AssetPath, texts));

    /// <summary>The first node of the scene with this name.</summary>
    private static Node Named(MainSceneHarness h, string name) =>
        h.Screen.Scene.FindAllByName(name).FirstOrDefault() ?? throw new InvalidOperationException("no node " + name);

    private static string Shown(MainSceneHarness h, string name) => Named(h, name).GetComponent<Text>()!.Content;

    /// <summary>The line the Settings panel previews the reading speed on.</summary>
    private static string Preview(MainSceneHarness h) => Named(h, "Reading Settings").Find("Preview")!.GetComponent<Text>()!.Content;

    [Fact]
    public void A_writers_change_to_the_texts_file_is_what_the_player_reads()
    {
        var texts = Shipped();
        texts["social"]!["noMessages"] = "Quiet inbox. The city has not found you yet.";
        texts["settings"]!["readingPreview"] = "Gulls argue over the harbour at dawn.";
        // The {coins} placeholder stays in the text; the pattern below checks that a number took
        // its place, without fixing the price.
        texts["trials"]!["replayRoute"] = "Live the route again for {coins} coins";
        texts["social"]!["spam"] = new JsonArray(new JsonObject { ["speaker"] = "SHOP", ["text"] = "Twine, half price." });
        using var h = With(Json(texts));

        h.Map.LoadSocialMedia();
        h.Engine.RunFrames(1);
        Assert.Equal("Quiet inbox. The city has not found you yet.", Shown(h, "EmptyInbox"));
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);
        Assert.Equal("Gulls argue over the harbour at dawn.", Preview(h));
        Assert.Matches(@"^Live the route again for \d+ coins$", Named(h, "ReplayRoute").FindDescendant("Label")!.GetComponent<Text>()!.Content);
        // The sender holds each message as one string, speaker and text joined by a backslash.
        Assert.Equal(["SHOP\\Twine, half price."], Named(h, "SpamDMSender").GetComponent<SpamDMSender>()!.spamDMs);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("texts:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value picks the case in the switch below and must match it exactly; the second is
    /// the part of the log message to look for, with the text's path before the complaint.
    /// </summary>
    public static TheoryData<string, string> Slips => new()
    {
        { "a text left out", "social.noMessages: is missing" },
        { "an empty text", "social.noMessages: is empty" },
        { "a text of the wrong kind", "social.noMessages: should be a text" },
        { "a text the game does not know", "social.noMesages: is not a text the game knows" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_the_texts_file_is_logged_and_only_that_text_falls_back(string slip, string logged)
    {
        var builtIn = (string)Shipped()["social"]!["noMessages"]!;
        var texts = Shipped();
        var social = texts["social"]!.AsObject();
        switch (slip)
        {
            case "a text left out": social.Remove("noMessages"); break;
            case "an empty text": social["noMessages"] = ""; break;
            case "a text of the wrong kind": social["noMessages"] = new JsonArray("Quiet."); break;
            // The unknown key sits beside a valid change to noMessages, so that change must show,
            // where the other slips fall back to the built-in text.
            case "a text the game does not know": social["noMesages"] = "Quiet."; social["noMessages"] = "Quiet inbox."; break;
        }
        // The rest of the writer's changes still show.
        texts["settings"]!["readingPreview"] = "Gulls argue over the harbour at dawn.";
        using var h = With(Json(texts));
        h.Map.LoadSocialMedia();
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);

        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(slip == "a text the game does not know" ? "Quiet inbox." : builtIn, Shown(h, "EmptyInbox"));
        // A slip in social must not cost the writer the valid change in settings.
        Assert.Equal("Gulls argue over the harbour at dawn.", Preview(h));
    }

    [Fact]
    public void A_texts_file_that_is_not_json_is_logged_and_the_built_in_texts_are_shown()
    {
        // The text breaks off inside a string, so the file as a whole fails to parse and not just
        // one entry.
        using var h = With("{ \"social\": { \"noMessages\": \"Quiet");
        h.Map.LoadSocialMedia();
        h.Engine.RunFrames(1);

        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("is not readable JSON", StringComparison.Ordinal));
        Assert.Equal((string)Shipped()["social"]!["noMessages"]!, Shown(h, "EmptyInbox"));
    }

    [Fact]
    public void Without_a_texts_file_the_game_says_so_and_shows_its_built_in_texts()
    {
        // An empty folder as the store's only root means that no texts file can be found.
        var empty = Directory.CreateTempSubdirectory("veilmark-texts-");
        try
        {
            var capture = new CaptureLogSink();
            // The sink has to be in place before Load, which logs the missing file while it runs.
            // It is set through a static method, so it is taken out again straight afterwards.
            Log.SetSink(capture);
            var texts = TextFile.Load(new Veilmark.Engine.Assets.AssetStore([empty.FullName]));
            Log.SetSink(null);

            Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no data/texts.json", StringComparison.Ordinal));
            Assert.Equal((string)Shipped()["frontDoor"]!["welcome"]!, texts.FrontDoor.Welcome);
            // For the help list only the number of entries is compared, not their wording.
            Assert.Equal(Shipped()["stats"]!["help"]!.AsArray().Count, texts.Stats.Help.Count);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
