using System.Collections;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.UI.Music;

/// <summary>
/// Plays one background song at a time and cross-fades between the six songs named by the music
/// keys. It is created in the login scene and outlives every scene change; a second copy removes
/// itself. The master volume slider scales the volume the song had when the controller was made;
/// the player's music volume and mute (the engine's mix) apply on top, at once, fades included.
/// M mutes and unmutes all sound.
/// </summary>
public sealed class MusicController : Component, IMusicService, IMusicControls, ISaveData
{
    public static MusicController? instance => Singleton<MusicController>.Instance;

    // The six songs (asset paths), assigned where the scene is authored.
    public string login_song = "Music/" + Constants.MUSIC_LOGIN;
    public string intro_cutscene_song = "Music/" + Constants.MUSIC_INTRO;
    public string pt_song = "Music/" + Constants.MUSIC_PT;
    public string trail_cutscene_song = "Music/" + Constants.MUSIC_TRIAL_CUT;
    public string trial_song = "Music/" + Constants.MUSIC_TRIAL;
    public string whim_song = "Music/" + Constants.MUSIC_WHIM;

    /// <summary>Length of each half of a cross-fade, in seconds.</summary>
    public float fadeDuration = 1f;

    /// <summary>The volume the source is authored with; it becomes the 100 % reference.</summary>
    public float sourceVolume = 1f;

    public IMusicTrack? source;
    public float startVolume;
    public float playVolume;
    public bool fading;
    public Coroutine? fadeCo;
    public bool muted => Engine.Mix.Muted;

    /// <summary>The volume the song should have now, before muting.</summary>
    public float currentVolume;

    private readonly Dictionary<string, IMusicTrack?> tracks = new(StringComparer.Ordinal);

    public bool inCut { get; set; }

    /// <summary>The live controller, made on a root object (kept across scenes) when there is none.</summary>
    public static MusicController Ensure(Veilmark.Engine.GameEngine engine) =>
        instance ?? engine.CreateNode("Music Controller").AddComponent<MusicController>();

    public Subscription<AssetLoadingCompleteEvent>? AssetLoadingCompleteSub;
    public Subscription<SliderOptionChange>? SliderOptionChangeSub;

    private bool live;

    protected override void Awake()
    {
        if (!Singleton<MusicController>.Claim(this))
        {
            return;
        }
        live = true;
        if (Node.Parent is null)
        {
            Engine.Scenes.DontDestroyOnLoad(Node);
        }
        startVolume = playVolume = sourceVolume;
        source = Track(login_song);
        SetVolume(playVolume);
        source?.Play();
        AssetLoadingCompleteSub = _EventBus.Subscribe<AssetLoadingCompleteEvent>(_handleAssetLoad);
        SliderOptionChangeSub = _EventBus.Subscribe<SliderOptionChange>(_handleSliderChange);
        Engine.Input.KeyPressed += OnKey;
        Engine.Mix.Changed += OnMixChanged;
        GameServices.Register<IMusicService>(this);
        GameServices.Register<IMusicControls>(this);
    }

    protected override void OnDestroy()
    {
        if (!live)
        {
            return;
        }
        if (AssetLoadingCompleteSub is not null)
        {
            _EventBus.Unsubscribe(AssetLoadingCompleteSub);
            AssetLoadingCompleteSub = null;
        }
        if (SliderOptionChangeSub is not null)
        {
            _EventBus.Unsubscribe(SliderOptionChangeSub);
            SliderOptionChangeSub = null;
        }
        Engine.Input.KeyPressed -= OnKey;
        Engine.Mix.Changed -= OnMixChanged;
        source?.Stop();
        GameServices.Unregister<IMusicService>(this);
        GameServices.Unregister<IMusicControls>(this);
        Singleton<MusicController>.Release(this);
    }

    private IMusicTrack? Track(string path)
    {
        if (!tracks.TryGetValue(path, out var t))
        {
            t = Engine.Audio.LoadMusic(path);
            if (t is null)
            {
                Log.Error("could not load song " + path);
            }
            tracks[path] = t;
        }
        return t;
    }

    private void SetVolume(float v)
    {
        currentVolume = v;
        if (source is not null)
        {
            source.Volume = muted ? 0f : v * Engine.Mix.Music;
        }
    }

    public void _handleAssetLoad(AssetLoadingCompleteEvent e)
    {
        var clock = StoryServices.Clock;
        if (clock is null)
        {
            Log.Error("TIME MANAGER NOT SETUP FOR MUSIC CHANGE");
            return;
        }
        FadeToSong(clock.GetDay() != 0 ? Constants.MUSIC_PT : Constants.MUSIC_INTRO);
    }

    /// <summary>Cross-fades to the song of a key; keys outside the six change nothing.</summary>
    public void FadeToSong(string songName)
    {
        string clip;
        switch (songName)
        {
            case Constants.MUSIC_INTRO: clip = intro_cutscene_song; inCut = true; break;
            case Constants.MUSIC_PT: clip = pt_song; break;
            case Constants.MUSIC_TRIAL_CUT: clip = trail_cutscene_song; inCut = true; break;
            case Constants.MUSIC_TRIAL: clip = trial_song; inCut = true; break;
            case Constants.MUSIC_LOGIN: clip = login_song; inCut = true; break;
            case Constants.MUSIC_WHIM: clip = whim_song; inCut = true; break;
            default: return;
        }
        if (fading && fadeCo is not null)
        {
            StopCoroutine(fadeCo);
        }
        fadeCo = StartCoroutine(FadeMusic(clip));
    }

    private IEnumerator FadeMusic(string toPlay)
    {
        fading = true;
        var t = 0.0;
        while (t < fadeDuration)
        {
            SetVolume(playVolume * (float)(1 - t / fadeDuration));
            yield return null;
            t += DeltaTime;
        }
        var next = Track(toPlay);
        if (next != source)
        {
            source?.Stop();
        }
        source = next;
        SetVolume(0f);
        source?.Stop();
        source?.Play();
        t = 0.0;
        while (t < fadeDuration)
        {
            SetVolume(playVolume * (float)(t / fadeDuration));
            yield return null;
            t += DeltaTime;
        }
        // The last step lands a frame short of the end; finish at the full volume.
        SetVolume(playVolume);
        fading = false;
    }

    public void PauseMusic() => source?.Pause();

    public void UnpauseMusic() => source?.Resume();

    /// <summary>The value to show on the master slider.</summary>
    public float GetSliderFill() => startVolume > 0 ? playVolume / startVolume : 0f;

    public void _handleSliderChange(SliderOptionChange e)
    {
        if (e.optionType != SliderTypes.MasterVol)
        {
            return;
        }
        playVolume = startVolume * Math.Clamp(e.val, 0f, 1f);
        Engine.Mix.Master = Math.Clamp(e.val, 0f, 1f);
        SetVolume(playVolume);
    }

    private void OnMixChanged() => SetVolume(currentVolume);

    /// <summary>The record keeps the play volume, not the slider position.</summary>
    public void PopulateSaveData(SaveData _saveData) => _saveData.masterVol = playVolume;

    public void LoadFromSaveData(SaveData _saveData)
    {
        playVolume = _saveData.masterVol;
        // Sounds follow the loaded master at once; the song follows at its next fade or slider move.
        Engine.Mix.Master = GetSliderFill();
    }

    public void ToggleMute()
    {
        Engine.Mix.Muted = !Engine.Mix.Muted;
        Log.Info(muted ? "sound muted" : "sound unmuted");
    }

    private void OnKey(Key key)
    {
        if (key == Key.M && Engine.Input.Focused is null)
        {
            ToggleMute();
        }
    }
}
