/*
 * Plays a user on the Sound tab with simulated clicks and key presses, then checks the recorded
 * audio calls, the labels and the settings file. Each test builds a main scene on a platform
 * rooted in a temporary folder, opens the tab and moves sliders through SetByPointer. SoundOf and
 * Song then read back what the recording player was told. The current song comes from the static
 * MusicController.instance, so it belongs to whichever scene last set that instance.
 */
using System.Text.Json.Nodes;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Music;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Preferences;

/// <summary>The Sound tab's volumes: heard at once by songs and sounds, kept in the settings file, back after a restart.</summary>
public sealed class SoundSettingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name keeps one test's
    /// settings away from another's. Two scenes built within one test share the folder, which is
    /// what makes the restart test possible.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "veilmark-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, and a test may end before anything has created the
        // folder.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private MainSceneHarness Scene() => new(platform: new DesktopPlatform(data));

    private static SoundSetting Setting(MainSceneHarness h) => h.Ctx.Require<SoundSetting>();

    private static RecordingAudioPlayer Audio(MainSceneHarness h) => (RecordingAudioPlayer)h.Engine.Audio;

    private static void OpenSoundTab(MainSceneHarness h)
    {
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);
        var tabs = h.Ctx.Require<SettingsTabs>();
        Assert.True(tabs.tabs.Single(t => t.name == "Sound").button!.Click());
        h.Engine.RunFrames(1);
    }

    // Clicks a slider's track where the value would be, as a player does.
    private static void SetByPointer(MainSceneHarness h, Slider slider, float value)
    {
        // The pointer's y runs opposite to the world rectangle's y, so the centre is subtracted
        // from the reference height. Along x the value is a share of the track: 0.8 on a track 200
        // wide lands 160 from its left edge.
        var r = Geometry.WorldRect(slider.Node);
        h.Engine.Input.Click(r.X + r.Width * value, h.Engine.ReferenceSize.Y - r.Center.Y);
        h.Engine.RunFrames(1);
        // Confirms that the click landed on the track, so a later volume mismatch cannot come from
        // a missed slider. Two decimals absorb the rounding of the position.
        Assert.Equal(value, slider.Value, 2);
    }

    // The sound played when the first button of the scene that makes the given click sound and takes a press is clicked.
    private static string SoundOf(MainSceneHarness h, string sound) =>
        SoundOf(h, h.Engine.Scenes.AllNodes().Select(n => n.GetComponent<Button>()).First(b => b is not null && b.ClickSound == sound && b.Interactable)!);

    private static string SoundOf(MainSceneHarness h, Button button)
    {
        // The first matching button may sit on a hidden page, so it and its ancestors are switched
        // on before the click. They stay on for the rest of the test.
        for (var n = button.Node; n is not null; n = n.Parent)
        {
            n.SetActive(true);
        }
        // Only calls recorded after this point are searched, which keeps earlier sounds out of the
        // result. A click that records no sound yields "none", as the mute test expects.
        var before = Audio(h).Calls.Count;
        Assert.True(button.Click(), button.Node.Name + " takes no press");
        return Audio(h).Calls.Skip(before).LastOrDefault(c => c.StartsWith("sound ", StringComparison.Ordinal)) ?? "none";
    }

    /// <summary>
    /// Looks the track up anew at each call, so after a song change it follows the source the
    /// controller holds by then.
    /// </summary>
    private RecordingAudioPlayer.RecordedTrack Song(MainSceneHarness h) => Audio(h).Tracks[MusicController.instance!.source!.Name];

    [Fact]
    public void Each_volume_is_heard_at_once_and_the_master_scales_the_sounds_too()
    {
        using var h = Scene();
        var s = Setting(h);
        OpenSoundTab(h);
        SetByPointer(h, s.master!, 0.5f);
        SetByPointer(h, s.music!, 0.5f);
        SetByPointer(h, s.effects!, 0.8f);
        SetByPointer(h, s.ui!, 0.2f);
        Assert.Equal(("50 %", "50 %", "80 %", "20 %"), (s.masterValue!.Content, s.musicValue!.Content, s.effectsValue!.Content, s.uiValue!.Content));
        // Music 0.5 times master 0.5 gives 0.25. The sounds below scale alike: interface 0.2 × 0.5
        // = 0.1 and effects 0.8 × 0.5 = 0.4.
        Assert.Equal(0.25f, Song(h).Volume, 2);
        Assert.Equal("sound Sfx/tap 0.1", SoundOf(h, "Sfx/tap"));
        // The game's one effect so far (a bought hint's coins) needs a page set up to be pressed; a button of its kind stands in.
        var coins = h.Ctx.Managers.CreateChild("Coins").AddComponent<Button>();
        (coins.ClickSound, coins.ClickChannel) = ("Sfx/coins", SoundChannel.Effects);
        h.Engine.RunFrames(1);
        Assert.Equal("sound Sfx/coins 0.4", SoundOf(h, coins));
        // The master stays the save record's volume.
        Assert.Equal(0.5f, MusicController.instance!.playVolume, 2);
    }

    [Fact]
    public void Music_volume_holds_through_a_cross_fade_and_mute_silences_everything_until_undone()
    {
        using var h = Scene();
        var s = Setting(h);
        OpenSoundTab(h);
        SetByPointer(h, s.music!, 0.5f);
        var music = MusicController.instance!;
        music.FadeToSong(Game.Core.Constants.MUSIC_TRIAL);
        // After one and a half fade durations the current source is half way up to the slider's
        // 0.5, hence 0.25. One more duration completes the fade at 0.5, so the fade scales the
        // chosen volume instead of replacing it.
        h.Engine.Step(music.fadeDuration * 1.5, frame: 0.125);
        Assert.Equal(0.25f, Song(h).Volume, 2);
        h.Engine.Step(music.fadeDuration, frame: 0.125);
        Assert.Equal(0.5f, Song(h).Volume, 2);

        Assert.True(s.muteButton!.Click());
        Assert.Equal("Sound off", s.muteText!.Content);
        Assert.Equal(0f, Song(h).Volume);
        Assert.Equal("none", SoundOf(h, "Sfx/tap"));
        // The key undoes a mute set by the button, so both act on one state, and the song returns
        // to the slider's 0.5.
        h.Engine.Input.Press(Key.M);
        h.Engine.RunFrames(1);
        Assert.Equal("Sound on", s.muteText.Content);
        Assert.Equal(0.5f, Song(h).Volume, 2);
    }

    [Fact]
    public void The_volumes_and_mute_are_kept_in_the_settings_file_and_come_back_after_a_restart()
    {
        // The first scene is disposed before the file is read and the second scene starts, so the
        // values can come back only through the folder.
        using (var h = Scene())
        {
            var s = Setting(h);
            OpenSoundTab(h);
            SetByPointer(h, s.music!, 0.3f);
            SetByPointer(h, s.effects!, 0.6f);
            SetByPointer(h, s.ui!, 0.9f);
            s.muteButton!.Click();
            h.Engine.RunFrames(1);
        }
        var file = (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(data, PreferencesFile.FileName)))!;
        // Slider values come from pointer positions and are floats, so they are rounded before the
        // exact comparison with doubles.
        Assert.Equal((0.3, 0.6, 0.9, true), (Math.Round((double)file[SoundSetting.MusicKey]!, 2), Math.Round((double)file[SoundSetting.EffectsKey]!, 2), Math.Round((double)file[SoundSetting.InterfaceKey]!, 2), (bool)file[SoundSetting.MutedKey]!));

        using var again = Scene();
        var back = Setting(again);
        // The tab is not opened in the second scene: labels, slider and mute must be restored by
        // start-up alone.
        Assert.Equal(("30 %", "60 %", "90 %", "Sound off"), (back.musicValue!.Content, back.effectsValue!.Content, back.uiValue!.Content, back.muteText!.Content));
        Assert.Equal(0.3f, back.music!.Value, 2);
        Assert.True(again.Engine.Mix.Muted);
    }
}
