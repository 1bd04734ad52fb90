using Veilmark.Engine;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The Settings entries for sound beside the master slider: the music, sound-effect and interface
/// volumes and mute. They set the engine's mix (so they apply at once, to the playing song too) and
/// are kept in the data folder's settings file; the master volume stays in the save record.
/// </summary>
public sealed class SoundSetting : Component
{
    public const string MusicKey = "musicVolume";
    public const string EffectsKey = "effectsVolume";
    public const string InterfaceKey = "interfaceVolume";
    public const string MutedKey = "muted";

    public Slider? master, music, effects, ui;

    /// <summary>The percentages beside the sliders, in the same order.</summary>
    public Text? masterValue, musicValue, effectsValue, uiValue;
    public Button? muteButton;
    public Text? muteText;

    public Subscription<SliderOptionChange>? SliderOptionChangeSub;

    // What the file holds, so a change of the master (kept in the save record) writes nothing.
    private (float, float, float, bool) kept;

    private PreferencesFile File => new(Engine.Platform.DataFolder);

    /// <summary>Puts the kept volumes into the engine's mix; done when the game starts, before any song plays.</summary>
    public static void Load(GameEngine engine)
    {
        var file = new PreferencesFile(engine.Platform.DataFolder);
        var mix = engine.Mix;
        mix.Music = Volume(file, MusicKey);
        mix.Effects = Volume(file, EffectsKey);
        mix.Interface = Volume(file, InterfaceKey);
        mix.Muted = file.ReadFlag(MutedKey, fallback: false);
    }

    // A kept volume above 1 is taken as full: the file may have been edited by hand.
    private static float Volume(PreferencesFile file, string key) => Math.Min(1f, file.ReadNumber(key, 1f));

    protected override void Awake()
    {
        // Read again here: a main screen started on its own (the author's preview, tests) had no start-up read.
        Load(Engine);
        SliderOptionChangeSub = _EventBus.Subscribe<SliderOptionChange>(_handleSliderChange);
        muteButton?.OnClick.AddListener(ToggleMute);
        Engine.Mix.Changed += OnMixChanged;
        music?.SetValueWithoutNotify(Engine.Mix.Music);
        effects?.SetValueWithoutNotify(Engine.Mix.Effects);
        ui?.SetValueWithoutNotify(Engine.Mix.Interface);
        kept = Kept();
        Show();
    }

    protected override void OnDestroy()
    {
        if (SliderOptionChangeSub is not null)
        {
            _EventBus.Unsubscribe(SliderOptionChangeSub);
            SliderOptionChangeSub = null;
        }
        Engine.Mix.Changed -= OnMixChanged;
    }

    public void _handleSliderChange(SliderOptionChange e)
    {
        var mix = Engine.Mix;
        switch (e.optionType)
        {
            case SliderTypes.MusicVol: mix.Music = e.val; break;
            case SliderTypes.SfxVol: mix.Effects = e.val; break;
            case SliderTypes.InterfaceVol: mix.Interface = e.val; break;
            default: break;
        }
        // The master's own value is the music controller's (and the save record's); only its figure is shown here.
        Show();
    }

    public void ToggleMute() => Engine.Mix.Muted = !Engine.Mix.Muted;

    private void OnMixChanged() => Show();

    private (float, float, float, bool) Kept() => (Engine.Mix.Music, Engine.Mix.Effects, Engine.Mix.Interface, Engine.Mix.Muted);

    // Written once a frame at most: a dragged slider changes the mix many times a second.
    protected override void Update()
    {
        if (Kept() == kept)
        {
            return;
        }
        kept = Kept();
        var mix = Engine.Mix;
        File.WriteAll((MusicKey, mix.Music), (EffectsKey, mix.Effects), (InterfaceKey, mix.Interface), (MutedKey, mix.Muted));
    }

    /// <summary>How a volume reads beside its slider.</summary>
    public static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    private void Show()
    {
        var mix = Engine.Mix;
        SetText(masterValue, Percent(master?.Value ?? mix.Master));
        SetText(musicValue, Percent(mix.Music));
        SetText(effectsValue, Percent(mix.Effects));
        SetText(uiValue, Percent(mix.Interface));
        SetText(muteText, mix.Muted ? "Sound off" : "Sound on");
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
