/*
 * Exercises MusicController through MusicFixture, which loads a scene holding one controller and
 * records what reaches the audio player. A test calls the controller or publishes on _EventBus,
 * advances simulated time with Step or RunFrames, then reads the recorded tracks, flags and call
 * list. A fade here takes one second down and one second up, so Step(2.5) leaves it finished. The
 * controller, services and bus are reached through static members, so the fixture must exist
 * before they are used and is disposed when the test ends.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.UI.Music;

namespace Veilmark.Game.Tests.Music;

public class MusicControllerTests
{
    [Fact]
    public void The_login_song_plays_at_the_authored_volume_when_the_controller_is_made()
    {
        using var f = new MusicFixture();
        Assert.True(f.Track("login").IsPlaying);
        Assert.Equal(1f, f.Track("login").Volume);
        Assert.Same(f.Music, GameServices.Get<IMusicService>());
    }

    /// <summary>
    /// The fade runs in two halves that don't overlap. After 0.75 s login is at 1 - 0.75 = 0.25;
    /// after 1.25 s login has stopped and pt is 0.25 s into its own rise, so it is at 0.25. A null
    /// marks the song that the row doesn't check. The 0.125 s frame is exact in binary, so the
    /// summed steps land on the listed times.
    /// </summary>
    [Theory]
    // seconds after FadeToSong("pt"): volume of login, volume of pt
    [InlineData(0.25, 0.75f, null)]
    [InlineData(0.5, 0.5f, null)]
    [InlineData(0.75, 0.25f, null)]
    [InlineData(1.25, null, 0.25f)]
    [InlineData(1.5, null, 0.5f)]
    [InlineData(2.5, null, 1f)]
    public void A_cross_fade_lowers_the_song_then_raises_the_next(double at, float? login, float? pt)
    {
        using var f = new MusicFixture();
        f.Music.FadeToSong(Constants.MUSIC_PT);
        f.Engine.Step(at, frame: 0.125);
        if (login is not null)
        {
            Assert.Equal(login.Value, f.Track("login").Volume, 3);
            Assert.True(f.Track("login").IsPlaying);
        }
        if (pt is not null)
        {
            Assert.False(f.Track("login").IsPlaying);
            Assert.True(f.Track("pt").IsPlaying);
            Assert.Equal(pt.Value, f.Track("pt").Volume, 3);
        }
        // The flag covers both halves, so it is still set at 1.5 s while pt rises and is clear at
        // 2.5 s.
        Assert.Equal(at < 2, f.Music.fading);
    }

    /// <summary>
    /// The login row fades to the song that is already playing, and that still sets the mark and
    /// leaves the track playing.
    /// </summary>
    [Theory]
    [InlineData("intro", true)]
    [InlineData("trial_cut", true)]
    [InlineData("trial", true)]
    [InlineData("login", true)]
    [InlineData("whim", true)]
    [InlineData("pt", false)]
    public void Every_song_but_the_main_one_marks_a_cutscene(string key, bool inCut)
    {
        using var f = new MusicFixture();
        f.Music.FadeToSong(key);
        f.Engine.Step(2.5);
        Assert.Equal(inCut, f.Music.inCut);
        Assert.True(f.Track(key).IsPlaying);
    }

    [Fact]
    public void The_main_song_after_a_cutscene_song_leaves_the_cutscene_mark()
    {
        using var f = new MusicFixture();
        f.Music.FadeToSong("trial");
        f.Engine.Step(2.5);
        f.Music.FadeToSong("pt");
        f.Engine.Step(2.5);
        // Fading to pt doesn't clear a mark set earlier. The false expected for pt in the theory
        // above holds because no cutscene song was requested before it.
        Assert.True(f.Music.inCut);
        Assert.True(f.Track("pt").IsPlaying);
    }

    [Fact]
    public void An_unknown_key_changes_nothing_and_does_not_interrupt_a_fade()
    {
        using var f = new MusicFixture();
        f.Music.FadeToSong("whim");
        f.Engine.Step(0.5, frame: 0.125);
        // No song has this key, so the call must return without touching the fade to whim. That
        // fade has then run 0.5 + 0.25 = 0.75 s, which puts login at 0.25, and it still reaches
        // whim afterwards.
        f.Music.FadeToSong("gifting");
        f.Engine.Step(0.25, frame: 0.125);
        Assert.Equal(0.25f, f.Track("login").Volume, 3);
        f.Engine.Step(2);
        Assert.True(f.Track("whim").IsPlaying);
        // A track entry for the unknown key would show that the controller had tried to play it.
        Assert.False(f.Audio.Tracks.ContainsKey("Music/gifting"));
    }

    [Fact]
    public void A_new_fade_stops_the_running_one_and_starts_again_from_the_full_volume()
    {
        using var f = new MusicFixture();
        f.Music.FadeToSong("whim");
        f.Engine.Step(0.5, frame: 0.125);
        // Login is at 0.5 when the second fade is asked for. The volume is back at 1 before
        // another frame runs, so the new fade needs its whole first half again.
        f.Music.FadeToSong("trial");
        Assert.Equal(1f, f.Track("login").Volume, 3);
        f.Engine.Step(2.5);
        Assert.True(f.Track("trial").IsPlaying);
        // The first fade was stopped during its falling half, before whim was started, so no track
        // for it was ever recorded.
        Assert.False(f.Audio.Tracks.ContainsKey("Music/whim"));
    }

    [Fact]
    public void The_master_slider_scales_the_creation_volume_and_the_save_keeps_it()
    {
        using var f = new MusicFixture();
        // The song was created at volume 1, so a master value of 0.5 gives 1 * 0.5 = 0.5 on the
        // playing track at once, without a frame.
        _EventBus.Publish(new SliderOptionChange(0.5f, SliderTypes.MasterVol));
        Assert.Equal(0.5f, f.Track("login").Volume);
        Assert.Equal(0.5f, f.Music.GetSliderFill());
        Assert.Equal(0.5f, f.Music.playVolume);
        // The music and sound effect sliders share the event type with the master slider, so the
        // controller has to tell them apart by optionType and leave the volume alone.
        _EventBus.Publish(new SliderOptionChange(0.2f, SliderTypes.MusicVol));
        _EventBus.Publish(new SliderOptionChange(0.2f, SliderTypes.SfxVol));
        Assert.Equal(0.5f, f.Track("login").Volume);
        var record = new Veilmark.Game.Account.Save.SaveData();
        f.Music.PopulateSaveData(record);
        Assert.Equal(0.5f, record.masterVol);
        // Loading a save leaves the playing track at 0.5. The loaded 0.25 is heard only from the
        // next song, once the fade to pt has finished.
        record.masterVol = 0.25f;
        f.Music.LoadFromSaveData(record);
        Assert.Equal(0.5f, f.Track("login").Volume);
        f.Music.FadeToSong("pt");
        f.Engine.Step(2.5);
        Assert.Equal(0.25f, f.Track("pt").Volume);
    }

    [Fact]
    public void A_second_controller_from_the_next_scene_removes_itself_and_the_song_plays_on()
    {
        using var f = new MusicFixture();
        var first = f.Music;
        // Scene 1 builds its own controller. The two frames give the newcomer time to remove
        // itself, while the first controller has to survive the scene change.
        f.Engine.Scenes.LoadScene(1);
        f.Engine.RunFrames(2);
        Assert.Same(first, MusicController.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(f.Track("login").IsPlaying);
        Assert.DoesNotContain("stop Music/login", f.Audio.Calls);
        // One play call and no stop call show that the song ran through the change; IsPlaying
        // alone would also be true after a restart.
        Assert.Single(f.Audio.Calls, c => c == "play Music/login");
    }

    [Theory]
    [InlineData(0, "intro")]
    [InlineData(4, "pt")]
    public void After_loading_the_music_follows_the_day(int day, string key)
    {
        using var f = new MusicFixture();
        // The clock has to be registered before the event, because the day decides the song: day 0
        // leads to intro and day 4 to pt.
        GameServices.Register<IGameClock>(new MusicFixture.Clock(day));
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        f.Engine.Step(2.5);
        Assert.True(f.Track(key).IsPlaying);
    }

    [Fact]
    public void Without_a_clock_loading_logs_and_keeps_the_song()
    {
        using var f = new MusicFixture();
        // With no IGameClock registered the handler can't choose a song, so it logs an error and
        // starts no fade.
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        f.Engine.Step(2.5);
        Assert.Contains(((CaptureLogSink)f.Engine.LogSink).Entries, e => e.Level == LogLevel.Error && e.Message == "TIME MANAGER NOT SETUP FOR MUSIC CHANGE");
        Assert.True(f.Track("login").IsPlaying);
    }

    [Fact]
    public void Pause_resume_and_mute()
    {
        using var f = new MusicFixture();
        f.Music.PauseMusic();
        Assert.True(f.Track("login").IsPaused);
        f.Music.UnpauseMusic();
        Assert.False(f.Track("login").IsPaused);
        // The key is handled during a frame, hence the RunFrames call after each press. Muting
        // sets the volume to 0 and doesn't depend on the song: pt also ends its fade at 0, and the
        // second press brings it to 1.
        f.Engine.Input.Press(Key.M);
        f.Engine.RunFrames(1);
        Assert.Equal(0f, f.Track("login").Volume);
        f.Music.FadeToSong("pt");
        f.Engine.Step(2.5);
        Assert.Equal(0f, f.Track("pt").Volume);
        f.Engine.Input.Press(Key.M);
        f.Engine.RunFrames(1);
        Assert.Equal(1f, f.Track("pt").Volume);
    }

    [Fact]
    public void Sliders_publish_their_moves_and_start_at_the_music_volume()
    {
        using var f = new MusicFixture();
        // Published before the slider exists and before the recording subscription, so 0.4 can
        // only reach the slider as its starting value and isn't counted in seen.
        _EventBus.Publish(new SliderOptionChange(0.4f, SliderTypes.MasterVol));
        var seen = new List<(float, SliderTypes)>();
        var sub = _EventBus.Subscribe<SliderOptionChange>(e => seen.Add((e.val, e.optionType)));
        var node = f.Engine.CreateNode("Master");
        var slider = node.AddComponent<Slider>();
        // The starting value is put on the slider before the publisher is attached. Publishing it
        // would echo the stored volume back as if the player had moved the slider.
        node.AddComponent<SetAudioSliderStart>();
        node.AddComponent(new PublishSliderChange { sliderType = SliderTypes.MasterVol });
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Empty(seen);
        slider.Value = 0.8f;
        Assert.Equal([(0.8f, SliderTypes.MasterVol)], seen);
        Assert.Equal(0.8f, f.Track("login").Volume, 3);
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void A_slider_publisher_without_a_slider_logs_and_removes_itself()
    {
        using var f = new MusicFixture();
        var node = f.Engine.CreateNode("Not a slider");
        // The component looks for its Slider while it is being added, so it is already destroyed
        // when AddComponent returns and no frame is needed.
        var p = node.AddComponent<PublishSliderChange>();
        Assert.True(p.IsDestroyed);
        Assert.Contains(((CaptureLogSink)f.Engine.LogSink).Entries, e => e.Message == "No slider was found on Not a slider");
    }
}
