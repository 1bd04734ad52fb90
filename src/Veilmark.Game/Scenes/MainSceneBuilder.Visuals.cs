using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Story.Presentation;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Music;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// Fills the dialogue screen built by BuildDialogue: the visuals (backgrounds, sprites, fades,
// captions), the log's line template and keeper, the skip button's confirm state, the stat pop-up,
// the keys (L, Ctrl, M), the opening cutscene and the music. The components sit on an always-present
// object under the managers, so they work while the screen is hidden.
// Parts kept in the context: DialogueVisualsChanger, DialogueKeys, LineManager, SceneKeys.VolumeSettings.
public static partial class MainSceneBuilder
{
    /// <summary>The log's line and the volume section, in pixels of the 1280×720 canvas.</summary>
    private static class PresentationSizes
    {
        public const float LineWidth = 900, LineHeight = 64, SpeakerHeight = 28, LineGap = 2, FitPadding = 2;
        public const float VolumeTop = 20, VolumeWidth = 520, VolumeHeight = 80, VolumeCaption = 150, VolumeTrack = 340;
    }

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
        foreach (var picture in engine.Assets.LoadAllPictures("Backgrounds"))
        {
            visuals.FillBGDict(picture);
        }
        ctx.Set(visuals);

        var log = BuildLogKeeper(host);
        var popup = host.AddComponent<StatsPopup>();

        var keys = host.AddComponent<DialogueKeys>();
        keys.dialogueScreen = screen;
        keys.skipButton = ctx.Get<SkipButton>();
        keys.autoForward = ctx.Get<AutoForward>();
        keys.hider = ctx.Get<InterfaceHider>();
        ctx.Set(keys);

        host.AddComponent<CutsceneManager>();
        ctx.Set(log);
        // The choices, the floating stat text, the log and its list, by the paths the dialogue screen documents.
        ctx.BindParts(screen, visuals, popup, keys, log);

        BuildMusic(ctx, host);
    }

    private static LineManager BuildLogKeeper(Node host)
    {
        // A line of the log: who spoke, over what they said; it grows with the sentence.
        var template = host.CreateChild("Log Line");
        template.Rect.SizeDelta = new Vector2(PresentationSizes.LineWidth, PresentationSizes.LineHeight);
        var column = template.AddComponent<LayoutGroup>();
        column.Direction = LayoutDirection.Vertical;
        column.Spacing = PresentationSizes.LineGap;
        column.FitContent = true;
        var handler = template.AddComponent<LogLineHandler>();
        handler.speaker = LogText(template, "Speaker", StageLooks.LogSpeaker);
        handler.speaker.Node.AddComponent<LayoutElement>().PreferredHeight = PresentationSizes.SpeakerHeight;
        handler.sentence = LogText(template, "Sentence", StageLooks.LogSentence);
        var fit = handler.sentence.Node.AddComponent<LayoutElement>();
        fit.FitText = true;
        fit.TextPadding = PresentationSizes.FitPadding;
        template.SetActive(false);

        var manager = host.AddComponent<LineManager>();
        manager.lineTemplate = template;
        return manager;
    }

    private static Text LogText(Node parent, string name, TextStyle style)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Node.Rect.SizeDelta = new Vector2(PresentationSizes.LineWidth, PresentationSizes.SpeakerHeight);
        UiKit.Style(t, style);
        t.Wrap = true;
        return t;
    }

    private static void BuildMusic(SceneContext ctx, Node host)
    {
        // The controller normally comes from the login scene and lives on; a scene started
        // directly (the author's preview) makes its own, which a later one would simply join.
        MusicController.Ensure(ctx.Engine);

        var section = ctx.Layer(SceneLayer.Overlays).CreateChild("Volume Settings");
        section.Rect.Place(0.5f, 1, 0, -PresentationSizes.VolumeTop, PresentationSizes.VolumeWidth, PresentationSizes.VolumeHeight);
        var caption = UiKit.Label(section, "Caption", "Volume", StageLooks.VolumeCaption, TextAlign.Left);
        var track = section.CreateChild("Master Volume").AddComponent<Image>();
        track.Color = StagePalette.Track;
        track.CornerRadius = Metrics.TrackHeight / 2;
        var fill = track.Node.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch();
        fill.Color = SpeakerPalette.Default;
        fill.CornerRadius = Metrics.TrackHeight / 2;
        fill.RaycastTarget = false;
        // "Volume" on the left, the slider's track on the right.
        Lay.Out(section, Lay.Row(0,
            Lay.Fixed(PresentationSizes.VolumeCaption, caption),
            Lay.Spring(),
            Lay.Fixed(PresentationSizes.VolumeTrack, Lay.Center(PresentationSizes.VolumeTrack, Metrics.TrackHeight, track))));
        var slider = track.Node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.SetValueWithoutNotify(1f);
        track.Node.AddComponent<SetAudioSliderStart>();
        track.Node.AddComponent(new PublishSliderChange { sliderType = SliderTypes.MasterVol });
        section.SetActive(false);
        ctx.Set(SceneKeys.VolumeSettings, section);
        var placement = host.AddComponent<VolumeSettingsPlacement>();
        placement.section = section;
        ctx.BindParts(ctx.Layer(SceneLayer.Overlays), placement);
    }
}
