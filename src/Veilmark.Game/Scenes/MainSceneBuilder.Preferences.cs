using System.Numerics;
using Veilmark.Engine.Layout;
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

// The player's own preferences in the Settings panel, in tabs under the kit's tab strip: Display,
// Reading, Sound, Accessibility and Account (the rows other parts put in the panel). Every row has
// its caption in a shared column and its controls after it; the tabs stack the rows.
public static partial class MainSceneBuilder
{
    private const int MaxAnswersShown = 3;

    // The width other parts give the rows they put in the panel (the tabs lay every row out at it).
    private const float SettingsRowWidth = SettingsLayout.RowWidth;

    private static readonly string[] SettingsTabNames = ["Display", "Reading", "Sound", "Accessibility", "Account"];

    // A row of a tab, at its own height, its caption first (a focused row is read aloud by its
    // first text); the controls are built on it, then laid out after the caption by LayRow.
    private static Node SettingsRow(Node host, string name, string caption, float height = SettingsLayout.RowHeight)
    {
        var row = host.CreateChild(name);
        row.Rect.SizeDelta = new Vector2(SettingsLayout.RowWidth, height);
        UiKit.Label(row, "Caption", caption, SettingsLayout.RowCaption, TextAlign.Left);
        return row;
    }

    private static void LayRow(Node row, params Piece[] controls) => Lay.Out(row, CaptionAnd(row, controls));

    private static Piece CaptionAnd(Node row, params Piece[] controls) =>
        Lay.Row(Metrics.Gap, [Lay.Fixed(SettingsLayout.CaptionWidth, row.Find("Caption")!), .. controls]);

    private static Text Question(Node row, string text) => UiKit.Label(row, "Question", text, SettingsLayout.Question, TextAlign.Left);

    // A button that steps through choices: Enter or a click goes on, Left and Right go either way.
    private static Button Picker(Node row, string name, Action<int> step)
    {
        var b = UiKit.Button(row, name, "", Looks.Secondary, new Vector2(SettingsLayout.PickerWidth, Metrics.ButtonHeight));
        ArrowSteps.ForPicker(b, step);
        return b;
    }

    private static Piece Sized(Button b) => Lay.Fixed(b.Node.Rect.SizeDelta.X, Lay.Center(b));

    // A switch leads its row, right after the caption, where the pickers start: the controls of a
    // tab stand in one column, so Up and Down walk them in order.
    private static Piece Switch(ToggleSwitch toggle) => Lay.Fixed(Metrics.ToggleWidth, Lay.Center(toggle));

    // Display: full screen (also F11 / Alt+Enter) and the windowed size.
    private static List<Node> BuildDisplaySettings(SceneContext ctx, Node host)
    {
        var setting = ctx.Managers.CreateChild("DisplaySetting").AddComponent<DisplaySetting>();
        var mode = SettingsRow(host, "Window Settings", "Window");
        var toggle = UiKit.Toggle(mode, "FullscreenToggle", ctx.Engine.Display.Fullscreen);
        LayRow(mode, Switch(toggle), Lay.Fill(Question(mode, "Full screen (F11 or Alt+Enter)")));
        var size = SettingsRow(host, "Size Settings", "Size");
        var picker = Picker(size, "WindowSize", setting.StepSize);
        LayRow(size, Sized(picker), Lay.Fill(Question(size, "Sizes that fit your screen")));
        setting.fullscreenToggle = toggle;
        setting.sizeButton = picker;
        setting.sizeText = UiKit.Caption(picker);
        ctx.Set(setting);
        return [mode, size];
    }

    // Under the answers row: the story's text size and font, then the reading speed and
    // auto-forward's pause with the line that shows them.
    private static List<Node> BuildReadingSettings(SceneContext ctx, Node host)
    {
        var setting = ctx.Managers.CreateChild("ReadingSetting").AddComponent<ReadingSetting>();
        var type = SettingsRow(host, "Type Settings", "Text");
        var size = Picker(type, "TextSize", setting.StepSize);
        var font = Picker(type, "ReadingFont", setting.StepFont);
        LayRow(type, Sized(size), Sized(font), Lay.Spring());
        // The preview line sits under the speed buttons, with room for the largest size.
        var row = SettingsRow(host, "Reading Settings", "Reading", Metrics.ButtonHeight + Metrics.SmallGap + SettingsLayout.RowHeight);
        var speed = Picker(row, "TextSpeed", setting.StepSpeed);
        var delay = Picker(row, "AutoForwardDelay", setting.StepDelay);
        var preview = UiKit.Label(row, "Preview", GameTexts.For(ctx.Engine).Settings.ReadingPreview, SettingsLayout.Preview, TextAlign.Left);
        var buttons = CaptionAnd(row, Sized(speed), Sized(delay), Lay.Spring());
        Lay.Out(row, Lay.Column(Metrics.SmallGap,
            Lay.Fixed(Metrics.ButtonHeight, buttons),
            Lay.Fill(Lay.Pad(SettingsLayout.CaptionWidth + Metrics.Gap, 0, 0, 0, preview))));
        var reveal = preview.Node.AddComponent<LineReveal>();
        reveal.text = preview;
        setting.reveal = ctx.Get<LineReveal>();
        setting.autoForward = ctx.Get<AutoForward>();
        setting.preview = reveal;
        setting.speedButton = speed;
        setting.delayButton = delay;
        setting.sizeButton = size;
        setting.fontButton = font;
        setting.speedText = UiKit.Caption(speed);
        setting.delayText = UiKit.Caption(delay);
        setting.sizeText = UiKit.Caption(size);
        setting.fontText = UiKit.Caption(font);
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
        var toggle = UiKit.Button(row, "OneClickAnswers", "Off", Looks.Secondary, new Vector2(SettingsLayout.SwitchButtonWidth, Metrics.ButtonHeight));
        LayRow(row, Sized(toggle), Lay.Fill(Question(row, GameTexts.For(ctx.Engine).Settings.OneClickAnswers)));
        // The component lives on an always-active node: the preference applies from the start,
        // not from the first time the Settings panel opens.
        var setting = ctx.Managers.CreateChild("OneClickAnswersSetting").AddComponent<OneClickAnswersSetting>();
        setting.manager = ctx.Get<DialogueManager>();
        setting.poster = ctx.Get<SocialMediaPost>();
        setting.toggle = toggle;
        setting.stateText = UiKit.Caption(toggle);
        ctx.Set(setting);
        return row;
    }

    // The master slider comes with the music: it gains the handle, the figure and the layout the others have.
    private static Text? DressMasterSlider(Node section, Slider slider)
    {
        var track = slider.Node;
        if (track.GetComponent<Image>() is { } trackImage)
        {
            trackImage.Color = Looks.SliderTrack.Fill;
        }
        slider.Fill?.Color = Looks.SliderFill.Fill;
        var handle = track.CreateChild("Handle").AddComponent<Image>();
        handle.Color = Looks.SliderHandle.Fill;
        handle.CornerRadius = Looks.SliderHandle.Radius;
        handle.RaycastTarget = false;
        handle.Node.Rect.Centered(0, 0, Metrics.HandleSize, Metrics.HandleSize);
        slider.Handle = handle.Node;
        var value = UiKit.Label(section, "Value", "", SettingsLayout.Percent, TextAlign.Right);
        var caption = section.Find("Caption")?.GetComponent<Text>();
        if (caption is null)
        {
            return value;
        }
        caption.Content = "Master";
        UiKit.Style(caption, SettingsLayout.RowCaption);
        caption.Alignment = TextAlign.Left;
        caption.VerticalAlignment = TextVerticalAlign.Middle;
        section.Rect.SizeDelta = new Vector2(SettingsLayout.RowWidth, SettingsLayout.RowHeight);
        Lay.Out(section, Lay.Row(Metrics.Gap,
            Lay.Fixed(SettingsLayout.CaptionWidth, caption),
            Lay.Fill(Lay.Column(0, Lay.Spring(), Lay.Fixed(Metrics.TrackHeight, track), Lay.Spring())),
            Lay.Fixed(SettingsLayout.PercentWidth, value)));
        return value;
    }

    private static (Node Row, Slider Slider, Text Value) VolumeRow(Node host, string name, string caption, SliderTypes type)
    {
        var row = SettingsRow(host, name, caption);
        var holder = row.CreateChild("Slider");
        var slider = UiKit.Slider(holder, "Volume", showPercent: true);
        var percent = holder.GetComponentInChildren<SliderPercent>()!;
        percent.format = SoundSetting.Percent;
        percent.text!.Alignment = TextAlign.Right;
        slider.SetValueWithoutNotify(1f);
        slider.Node.AddComponent(new PublishSliderChange { sliderType = type });
        LayRow(row, Lay.Fill(holder));
        ArrowSteps.ForSlider(row, slider, SettingsLayout.SliderStep);
        return (row, slider, percent.text);
    }

    private static List<Node> BuildSoundSettings(SceneContext ctx, Node host)
    {
        var setting = ctx.Managers.CreateChild("SoundSetting").AddComponent<SoundSetting>();
        var rows = new List<Node>();
        if (ctx.Get(SceneKeys.VolumeSettings) is { } master && master.Find("Master Volume")?.GetComponent<Slider>() is { } masterSlider)
        {
            setting.master = masterSlider;
            setting.masterValue = DressMasterSlider(master, masterSlider);
            ArrowSteps.ForSlider(master, masterSlider, SettingsLayout.SliderStep);
            rows.Add(master);
        }
        var music = VolumeRow(host, "Music Volume", "Music", SliderTypes.MusicVol);
        var effects = VolumeRow(host, "Effects Volume", "Effects", SliderTypes.SfxVol);
        var ui = VolumeRow(host, "Interface Volume", "Interface", SliderTypes.InterfaceVol);
        (setting.music, setting.musicValue) = (music.Slider, music.Value);
        (setting.effects, setting.effectsValue) = (effects.Slider, effects.Value);
        (setting.ui, setting.uiValue) = (ui.Slider, ui.Value);
        var mute = SettingsRow(host, "Mute Settings", "Mute");
        setting.muteButton = UiKit.Button(mute, "Mute", "", Looks.Secondary, new Vector2(SettingsLayout.PickerWidth, Metrics.ButtonHeight));
        setting.muteText = UiKit.Caption(setting.muteButton);
        LayRow(mute, Sized(setting.muteButton), Lay.Fill(Question(mute, "M mutes and unmutes everywhere")));
        rows.AddRange([music.Row, effects.Row, ui.Row, mute]);
        ctx.Set(setting);
        return rows;
    }

    // Accessibility: self-voicing (also on V) and reduced motion.
    private static List<Node> BuildAccessibilitySettings(SceneContext ctx, Node host)
    {
        var voicing = ctx.Managers.CreateChild("SelfVoicing").AddComponent<SelfVoicing>();
        voicing.manager = ctx.Get<DialogueManager>();
        voicing.reveal = ctx.Get<LineReveal>();
        voicing.speaker = ctx.Get(SceneKeys.DialogueScreen)?.Find(DialogueScreenPaths.NameText)?.GetComponent<Text>();
        voicing.speech = ctx.Engine.Scope.GetOrAdd(SpeechProgram.FromEnvironment);
        ctx.Set(voicing);
        var row = SettingsRow(host, "Voicing Settings", "Self-voicing");
        var toggle = UiKit.Toggle(row, "SelfVoicingToggle", voicing.on);
        LayRow(row, Switch(toggle), Lay.Fill(Question(row, "Read lines and buttons aloud (V)")));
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
        var stillToggle = UiKit.Toggle(still, "ReduceMotionToggle", motion.Reduced, motion.Set);
        LayRow(still, Switch(stillToggle), Lay.Fill(Question(still, "Reduce motion: no slides or shakes")));
        motion.OnChanged.AddListener(v => stillToggle.Set(v, notify: false));
        return [row, still];
    }

    static partial void BuildPreferences(SceneContext ctx)
    {
        var settings = ctx.FindPanelContent(OverlayPanel.SettingsMenu);
        var host = settings ?? ctx.Managers;
        var display = BuildDisplaySettings(ctx, host);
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
        tabs.strip = UiKit.Tabs(settings, "Tabs", SettingsTabNames);
        List<Node>[] pages = [display, reading, sound, access, []];
        for (var i = 0; i < pages.Length; i++)
        {
            tabs.tabs.Add(new SettingsTab
            {
                name = SettingsTabNames[i],
                button = tabs.strip.tabs[i],
                rows = pages[i],
                TakesTheRest = pages[i].Count == 0,
            });
        }
        ctx.Set(tabs);
    }
}
