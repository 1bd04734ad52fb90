using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Social;
using Veilmark.Game.Story;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Music;
using Veilmark.Game.UI.Preferences;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The player's own preferences in the Settings panel, in tabs: Reading, Sound and Account (the
// rows other parts put in the panel).
public static partial class MainSceneBuilder
{
    private const int MaxAnswersShown = 3;
    private const float SettingsRowWidth = 520;
    private const float SettingsRowHeight = 56;
    private const float SettingsCaptionX = -185;
    private const float VolumeTrackWidth = 340;
    private const float VolumeTrackHeight = 18;
    private const float VolumeHandleSize = 30;
    private static readonly Color VolumeTrackColor = StagePalette.Track;

    // A row's caption sits level with its first line of controls (y from the row's centre).
    private static Node SettingsRow(Node host, string name, string caption, float height = SettingsRowHeight, float captionY = 0)
    {
        var row = host.CreateChild(name);
        row.Rect.Place(0.5f, 1, 0, 0, SettingsRowWidth, height);
        LoginSceneBuilder.Label(row, "Caption", caption, 24, SettingsCaptionX, captionY, 150, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        return row;
    }

    // Under the answers row: the reading speed and auto-forward's pause, the story's text size and
    // font, then the line that shows them.
    private static List<Node> BuildReadingSettings(SceneContext ctx, Node host)
    {
        var type = SettingsRow(host, "Type Settings", "Text");
        var size = LoginSceneBuilder.MakeButton(type, "TextSize", "", 35, 0, 200, 50, () => { }, primary: false);
        var font = LoginSceneBuilder.MakeButton(type, "ReadingFont", "", 250, 0, 200, 50, () => { }, primary: false);
        // The preview line sits under the speed buttons, with room for the largest size.
        var row = SettingsRow(host, "Reading Settings", "Reading", 120, captionY: 32);
        var speed = LoginSceneBuilder.MakeButton(row, "TextSpeed", "", 35, 32, 200, 50, () => { }, primary: false);
        var delay = LoginSceneBuilder.MakeButton(row, "AutoForwardDelay", "", 250, 32, 200, 50, () => { }, primary: false);
        var preview = LoginSceneBuilder.Label(row, "Preview", GameTexts.For(ctx.Engine).Settings.ReadingPreview, 22, 40, -30, 640, 56, LoginSceneBuilder.Ink, TextAlign.Left);
        var reveal = preview.Node.AddComponent<LineReveal>();
        reveal.text = preview;
        var setting = ctx.Managers.CreateChild("ReadingSetting").AddComponent<ReadingSetting>();
        setting.reveal = ctx.Get<LineReveal>();
        setting.autoForward = ctx.Get<AutoForward>();
        setting.preview = reveal;
        setting.speedButton = speed;
        setting.delayButton = delay;
        setting.sizeButton = size;
        setting.fontButton = font;
        setting.speedText = speed.Node.Find("Label")?.GetComponent<Text>();
        setting.delayText = delay.Node.Find("Label")?.GetComponent<Text>();
        setting.sizeText = size.Node.Find("Label")?.GetComponent<Text>();
        setting.fontText = font.Node.Find("Label")?.GetComponent<Text>();
        if (ctx.Get<DialogueManager>()?.dialogueText is { } line)
        {
            setting.readingTexts.Add(line);
            var fit = ctx.Managers.CreateChild("TextBoxFit").AddComponent<TextBoxFit>();
            fit.box = ctx.Get(SceneKeys.TextBox);
            fit.text = line;
            // It may grow up to just under the lowest answer.
            fit.baseHeight = fit.box?.Rect.SizeDelta.Y ?? fit.baseHeight;
            fit.maxHeight = AnswerTop - (MaxAnswersShown - 1) * AnswerStep - AnswerSize.Y / 2 - DialogueManager.TextBoxUp.Y - Metrics.SmallGap;
        }
        setting.readingTexts.Add(preview);
        ctx.Set(setting);
        return [type, row];
    }

    private static Node BuildAnswerSettings(SceneContext ctx, Node host)
    {
        var row = SettingsRow(host, "Answer Settings", "Answers");
        LoginSceneBuilder.Label(row, "Question", GameTexts.For(ctx.Engine).Settings.OneClickAnswers, 20, 5, 0, 320, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        var toggle = LoginSceneBuilder.MakeButton(row, "OneClickAnswers", "Off", 240, 0, 90, 50, () => { }, primary: false);
        // The component lives on an always-active node: the preference applies from the start,
        // not from the first time the Settings panel opens.
        var setting = ctx.Managers.CreateChild("OneClickAnswersSetting").AddComponent<OneClickAnswersSetting>();
        setting.manager = ctx.Get<DialogueManager>();
        setting.poster = ctx.Get<SocialMediaPost>();
        setting.toggle = toggle;
        setting.stateText = Caption(toggle);
        ctx.Set(setting);
        return row;
    }

    // A volume slider's handle, and its value in per cent right of the track.
    private static Text DressVolumeSlider(Slider slider)
    {
        var handle = slider.Node.CreateChild("Handle").AddComponent<Image>();
        handle.Node.Rect.Place(0, 0.5f, 0, 0, VolumeHandleSize, VolumeHandleSize);
        handle.Node.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        handle.Color = GoldText;
        handle.CornerRadius = VolumeHandleSize / 2;
        handle.RaycastTarget = false;
        slider.Handle = handle.Node;
        return LoginSceneBuilder.Label(slider.Node, "Value", "", 20, VolumeTrackWidth / 2 + 60, 0, 80, 36, LoginSceneBuilder.Ink, TextAlign.Right);
    }

    private static (Node Row, Slider Slider, Text Value) VolumeRow(Node host, string name, string caption, SliderTypes type)
    {
        var row = SettingsRow(host, name, caption);
        var track = row.CreateChild("Track").AddComponent<Image>();
        track.Node.Rect.Centered((SettingsRowWidth - VolumeTrackWidth) / 2, 0, VolumeTrackWidth, VolumeTrackHeight);
        track.Color = VolumeTrackColor;
        track.CornerRadius = VolumeTrackHeight / 2;
        var fill = track.Node.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch();
        fill.Color = LogSpeakerColor;
        fill.CornerRadius = VolumeTrackHeight / 2;
        fill.RaycastTarget = false;
        var slider = track.Node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.SetValueWithoutNotify(1f);
        track.Node.AddComponent(new PublishSliderChange { sliderType = type });
        return (row, slider, DressVolumeSlider(slider));
    }

    private static List<Node> BuildSoundSettings(SceneContext ctx, Node host)
    {
        var setting = ctx.Managers.CreateChild("SoundSetting").AddComponent<SoundSetting>();
        var rows = new List<Node>();
        // The master slider comes with the music; it gains the handle and the figure the others have.
        if (ctx.Get(SceneKeys.VolumeSettings) is { } master && master.Find("Master Volume")?.GetComponent<Slider>() is { } masterSlider)
        {
            setting.master = masterSlider;
            setting.masterValue = DressVolumeSlider(masterSlider);
            if (master.Find("Caption")?.GetComponent<Text>() is { } masterCaption)
            {
                masterCaption.Content = "Master";
            }
            rows.Add(master);
        }
        var music = VolumeRow(host, "Music Volume", "Music", SliderTypes.MusicVol);
        var effects = VolumeRow(host, "Effects Volume", "Effects", SliderTypes.SfxVol);
        var ui = VolumeRow(host, "Interface Volume", "Interface", SliderTypes.InterfaceVol);
        (setting.music, setting.musicValue) = (music.Slider, music.Value);
        (setting.effects, setting.effectsValue) = (effects.Slider, effects.Value);
        (setting.ui, setting.uiValue) = (ui.Slider, ui.Value);
        var mute = SettingsRow(host, "Mute Settings", "Mute");
        setting.muteButton = LoginSceneBuilder.MakeButton(mute, "Mute", "", 0, 0, 200, 50, () => { }, primary: false);
        setting.muteText = setting.muteButton.Node.Find("Label")?.GetComponent<Text>();
        rows.AddRange([music.Row, effects.Row, ui.Row, mute]);
        ctx.Set(setting);
        return rows;
    }

    // Accessibility: self-voicing (also on V).
    private static List<Node> BuildAccessibilitySettings(SceneContext ctx, Node host)
    {
        var voicing = ctx.Managers.CreateChild("SelfVoicing").AddComponent<SelfVoicing>();
        voicing.manager = ctx.Get<DialogueManager>();
        voicing.reveal = ctx.Get<LineReveal>();
        voicing.speaker = ctx.Get(SceneKeys.DialogueScreen)?.Find(DialogueScreenPaths.NameText)?.GetComponent<Text>();
        voicing.speech = ctx.Engine.Scope.GetOrAdd(SpeechProgram.FromEnvironment);
        ctx.Set(voicing);
        var row = SettingsRow(host, "Voicing Settings", "Self-voicing");
        LoginSceneBuilder.Label(row, "Question", "Read lines and buttons aloud (V)", 20, 35, 0, 300, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        var place = row.CreateChild("Switch");
        place.Rect.Centered(240, 0, Metrics.ToggleWidth, Metrics.ToggleHeight);
        var toggle = UiKit.Toggle(place, "SelfVoicingToggle", voicing.on);
        // Switching on without a speech program leaves it off: the switch shows what holds.
        toggle.OnChanged.AddListener(v =>
        {
            voicing.Set(v);
            toggle.Set(voicing.on, notify: false);
        });
        voicing.OnChanged.AddListener(v => toggle.Set(v, notify: false));

        var motion = ctx.Managers.CreateChild("ReduceMotion").AddComponent<ReduceMotionSetting>();
        ctx.Set(motion);
        var still = SettingsRow(host, "Motion Settings", "Motion");
        LoginSceneBuilder.Label(still, "Question", "Reduce motion: no slides or shakes", 20, 35, 0, 300, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        var stillPlace = still.CreateChild("Switch");
        stillPlace.Rect.Centered(240, 0, Metrics.ToggleWidth, Metrics.ToggleHeight);
        var stillToggle = UiKit.Toggle(stillPlace, "ReduceMotionToggle", motion.Reduced, motion.Set);
        motion.OnChanged.AddListener(v => stillToggle.Set(v, notify: false));
        return [row, still];
    }

    static partial void BuildPreferences(SceneContext ctx)
    {
        var settings = ctx.FindPanelContent(OverlayPanel.SettingsMenu);
        var host = settings ?? ctx.Managers;
        var reading = new List<Node> { BuildAnswerSettings(ctx, host) };
        reading.AddRange(BuildReadingSettings(ctx, host));
        var sound = BuildSoundSettings(ctx, host);
        var access = BuildAccessibilitySettings(ctx, host);
        BuildMotion(ctx);
        if (settings is null)
        {
            return;
        }
        var tabs = settings.AddComponent<SettingsTabs>();
        tabs.selectedInk = GoldText;
        tabs.idleInk = MutedText;
        var bar = settings.CreateChild("Tabs");
        bar.Rect.Place(0.5f, 1, 0, 0, SettingsRowWidth, SettingsRowHeight);
        tabs.fixedParts.Add(bar);
        (string Name, List<Node> Rows)[] pages = [("Reading", reading), ("Sound", sound), ("Accessibility", access), ("Account", [])];
        for (var i = 0; i < pages.Length; i++)
        {
            var b = LoginSceneBuilder.MakeButton(bar, pages[i].Name + "Tab", pages[i].Name, (i - (pages.Length - 1) / 2f) * 190, 0, 180, 48, () => { }, primary: false);
            tabs.tabs.Add(new SettingsTab
            {
                name = pages[i].Name,
                button = b,
                caption = b.Node.Find("Label")?.GetComponent<Text>(),
                rows = pages[i].Rows,
                TakesTheRest = pages[i].Rows.Count == 0,
            });
        }
        ctx.Set(tabs);
    }
}
