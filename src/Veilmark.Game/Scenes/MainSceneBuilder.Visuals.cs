using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Story.Presentation;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.UI.Music;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// Fills the dialogue screen built by BuildDialogue: the visuals (backgrounds, sprites, fades,
// captions), the log's line template and keeper, the skip button's confirm state, the stat pop-up,
// the keys (L, Ctrl, M), the opening cutscene and the music. The components sit on an always-present
// object under the managers, so they work while the screen is hidden.
// Parts kept in the context: "DialogueVisuals", "DialogueLog", "VolumeSettings".
public static partial class MainSceneBuilder
{

    /// <summary>A small volume section (the master slider) for the settings panel to take in.</summary>

    // Speaker names in the log stand out from the lines in a warm accent.
    private static readonly Color LogSpeakerColor = SpeakerColors.Default;
    private static readonly Color LogTextColor = StagePalette.LogText;

    static partial void BuildVisuals(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var screen = ctx.Get(SceneKeys.DialogueScreen);
        if (screen is null)
        {
            return;
        }
        var host = ctx.Managers.CreateChild("Dialogue Presentation");

        var visuals = host.AddComponent<DialogueVisualsChanger>();
        host.AddComponent<DelayObjectToggle>();
        visuals.dialogueScreen = screen;
        visuals.choice1 = screen.Find(DialogueScreenPaths.Choice1);
        visuals.choice2 = screen.Find(DialogueScreenPaths.Choice2);
        visuals.choice3 = screen.Find(DialogueScreenPaths.Choice3);
        foreach (var picture in engine.Assets.LoadAllPictures("Backgrounds"))
        {
            visuals.FillBGDict(picture);
        }
        ctx.Set(visuals);

        var log = BuildLogKeeper(ctx, screen, host);
        var skip = BuildSkipState(ctx, screen);

        var popup = host.AddComponent<StatsPopup>();
        popup.text = screen.Find(DialogueScreenPaths.StatsPopup)?.GetComponent<Text>();

        var keys = host.AddComponent<DialogueKeys>();
        keys.dialogueScreen = screen;
        keys.logPanel = screen.Find(DialogueScreenPaths.Log);
        keys.skipButton = skip;
        keys.autoForward = ctx.Get<AutoForward>();
        keys.hider = ctx.Get<InterfaceHider>();
        ctx.Set(keys);

        host.AddComponent<CutsceneManager>();
        ctx.Set(log);

        BuildMusic(ctx, host);
    }

    private static LineManager BuildLogKeeper(SceneContext ctx, Node screen, Node host)
    {
        var panel = screen.Find(DialogueScreenPaths.Log);
        if (panel is not null)
        {
            // A solid sheet inside the frame, so the dialogue box under the log does not show through.
            var sheet = panel.CreateChild("Backdrop").AddComponent<Image>();
            sheet.Node.Rect.Stretch(10, 10, 10, 10);
            sheet.Color = StagePalette.LogSheet;
            sheet.CornerRadius = 14;
            sheet.RaycastTarget = false;
            sheet.Node.SetAsFirstSibling();
        }
        var content = screen.Find(DialogueScreenPaths.LogContent);
        var viewport = screen.Find(DialogueScreenPaths.LogViewport);
        var template = host.CreateChild("Log Line");
        template.Rect.SizeDelta = new Vector2(900, 64);
        var column = template.AddComponent<LayoutGroup>();
        column.Direction = LayoutDirection.Vertical;
        column.Spacing = 2;
        column.FitContent = true;
        var handler = template.AddComponent<LogLineHandler>();
        handler.speaker = LogText(template, "Speaker", 22, LogSpeakerColor, bold: true);
        handler.speaker.Node.AddComponent<LayoutElement>().PreferredHeight = 28;
        handler.sentence = LogText(template, "Sentence", 22, LogTextColor, bold: false);
        var fit = handler.sentence.Node.AddComponent<LayoutElement>();
        fit.FitText = true;
        fit.TextPadding = 2;
        template.SetActive(false);

        var manager = host.AddComponent<LineManager>();
        manager.lineTemplate = template;
        manager.content = content;
        manager.scrollView = viewport?.GetComponent<ScrollView>();
        return manager;
    }

    private static Text LogText(Node parent, string name, float size, Color color, bool bold)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Node.Rect.SizeDelta = new Vector2(900, 28);
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Wrap = true;
        return t;
    }

    private static SkipButton? BuildSkipState(SceneContext ctx, Node screen)
    {
        var node = screen.Find(DialogueScreenPaths.SkipButton);
        if (node is null)
        {
            return null;
        }
        var skip = node.AddComponent<SkipButton>();
        skip.image = node.GetComponent<Image>();
        skip.originalImage = skip.image?.Picture;
        skip.altImage = ctx.Engine.Assets.LoadPicture("UI/button_pressed", logMissing: false);
        skip.normalColor = skip.image?.Color ?? Color.White;
        skip.label = node.Find("Label")?.GetComponent<Text>();

        var hint = node.CreateChild("Confirm Hint").AddComponent<Text>();
        hint.Node.Rect.Place(1, 0, 0, -6, 220, 30);
        hint.Node.Rect.Pivot = new Vector2(1, 1);
        hint.Content = "Tap again to skip";
        hint.FontSize = 20;
        hint.Bold = true;
        hint.Alignment = TextAlign.Right;
        hint.Color = StagePalette.Hint;
        hint.Shadow = StagePalette.HintShadow;
        hint.Node.SetActive(false);
        skip.confirmHint = hint.Node;
        return skip;
    }

    private static void BuildMusic(SceneContext ctx, Node host)
    {
        // The controller normally comes from the login scene and lives on; a scene started
        // directly (the author's preview) makes its own, which a later one would simply join.
        MusicController.Ensure(ctx.Engine);

        var section = ctx.Layer(SceneLayer.Overlays).CreateChild("Volume Settings");
        section.Rect.Place(0.5f, 1, 0, -20, 520, 80);
        var caption = section.CreateChild("Caption").AddComponent<Text>();
        caption.Node.Rect.Place(0, 0.5f, 0, 0, 150, 40);
        caption.Content = "Volume";
        caption.FontSize = 24;
        caption.Color = LogTextColor;
        var track = section.CreateChild("Master Volume").AddComponent<Image>();
        track.Node.Rect.Place(1, 0.5f, 0, 0, 340, 18);
        track.Color = StagePalette.Track;
        track.CornerRadius = 9;
        var fill = track.Node.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch();
        fill.Color = LogSpeakerColor;
        fill.CornerRadius = 9;
        fill.RaycastTarget = false;
        var slider = track.Node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.SetValueWithoutNotify(1f);
        track.Node.AddComponent<SetAudioSliderStart>();
        track.Node.AddComponent(new PublishSliderChange { sliderType = SliderTypes.MasterVol });
        section.SetActive(false);
        ctx.Set(SceneKeys.VolumeSettings, section);
        host.AddComponent<VolumeSettingsPlacement>().section = section;
    }
}
