/*
 * Runs small node trees inside a CoreScene to check how components react to frames, activity
 * flags, typed text and bus events. The setup callback builds the tree and stores its nodes in
 * locals declared beforehand, so those locals can be read only after the scene has been
 * constructed. Frames advance only when a test asks for them, while events are published through
 * the static _EventBus and take effect before the next assert.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Tests.Core;

public class SceneComponentTests
{
    /// <summary>A screen that, like the real ones, subscribes in its creation code.</summary>
    private sealed class ListeningScreen : Component
    {
        public int heard;
        public Subscription<PulldownNotifEvent>? PulldownNotifSub;

        /// <summary>
        /// The returned subscription is kept because OnDestroy needs that same object to
        /// unsubscribe.
        /// </summary>
        protected override void Awake() => PulldownNotifSub = _EventBus.Subscribe<PulldownNotifEvent>(_heard);

        protected override void OnDestroy() => _EventBus.Unsubscribe(PulldownNotifSub!);

        private void _heard(PulldownNotifEvent e) => heard++;
    }

    [Fact]
    public void Scene_setup_wakes_hidden_screens_for_one_frame_then_shows_the_loading_screen()
    {
        Node hidden = null!, loading = null!;
        ListeningScreen screen = null!;
        using var scene = new CoreScene((engine, root) =>
        {
            hidden = root.CreateChild("Inbox");
            screen = hidden.AddComponent<ListeningScreen>();
            hidden.SetActive(false);
            loading = root.CreateChild("LoadingScreen");
            loading.SetActive(false);
            var setup = root.CreateChild("SceneSetup").AddComponent<SceneSetup>();
            setup.SwitchOnOffObjects = [hidden];
            setup.loadingScreen = loading;
        });

        // First frame: switched on, so its creation code ran and it listens.
        Assert.True(hidden.ActiveSelf);
        // The asserts on both sides of this single frame pin the hand-over: the hidden screen is
        // on and the loading node off before it, and the reverse after it.
        Assert.False(loading.ActiveSelf);
        scene.Engine.RunFrames(1);
        Assert.False(hidden.ActiveSelf);
        Assert.True(loading.ActiveSelf);

        // Still subscribed while hidden: the point of the exercise.
        _EventBus.Publish(new PulldownNotifEvent("hello"));
        Assert.Equal(1, screen.heard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Global_reset_puts_the_object_in_its_resting_state(bool toEnable, bool startActive)
    {
        Node panel = null!;
        using var scene = new CoreScene((engine, root) =>
        {
            panel = root.CreateChild("Panel");
            panel.AddComponent<ResetOnGlobalDisable>().toEnable = toEnable;
        });
        // Each row starts in the opposite state to toEnable, so the final assert can pass only if
        // the published event really switched the panel.
        panel.SetActive(startActive);
        _EventBus.Publish(new ButtonControllerDisableAllEvent());
        Assert.Equal(toEnable, panel.ActiveSelf);
    }

    [Fact]
    public void Global_reset_stops_listening_when_destroyed()
    {
        Node panel = null!;
        using var scene = new CoreScene((engine, root) =>
        {
            panel = root.CreateChild("Panel");
            panel.AddComponent<ResetOnGlobalDisable>();
        });
        // Seeing one subscriber first proves that the component did subscribe; without it, the
        // zero below could mean that nothing ever listened.
        Assert.Equal(1, BusScope.Current.SubscriberCount<ButtonControllerDisableAllEvent>());
        panel.Destroy();
        scene.Engine.RunFrames(1);
        Assert.Equal(0, BusScope.Current.SubscriberCount<ButtonControllerDisableAllEvent>());
        // Publishing with no subscriber left must simply complete, as an exception here would fail
        // the test.
        _EventBus.Publish(new ButtonControllerDisableAllEvent());
    }

    [Fact]
    public void Hide_from_platforms_hides_its_object_on_creation()
    {
        Node hidden = null!;
        using var scene = new CoreScene((engine, root) =>
        {
            hidden = root.CreateChild("AndroidOnly");
            // With frames set to 0 below, the hiding has to come from the component's creation and
            // cannot be the work of a later update.
            hidden.AddComponent<HideFromPlatforms>();
        }, frames: 0);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void Keyboard_copies_typed_text_into_its_target_while_open()
    {
        KeyboardManager keyboard = null!;
        Text target = null!;
        using var scene = new CoreScene((engine, root) =>
        {
            target = root.CreateChild("Name").AddComponent<Text>();
            // The target starts with text so the test shows typing is appended: "Ma" plus "ra"
            // gives "Mara".
            target.Content = "Ma";
            keyboard = root.CreateChild("Keyboard").AddComponent<KeyboardManager>();
            keyboard.target = target;
        });
        keyboard.OpenKeyboard();
        Assert.True(keyboard.KeyboardVisible);
        scene.Engine.Input.TypeText("ra");
        scene.Engine.RunFrames(1);
        Assert.Equal("Mara", target.Content);

        keyboard.CloseKeyboard();
        scene.Engine.Input.TypeText("xyz");
        // The frame gives a keyboard that was still copying the chance to add "xyz", which makes
        // the unchanged text below meaningful.
        scene.Engine.RunFrames(1);
        Assert.False(keyboard.KeyboardVisible);
        Assert.Equal("Mara", target.Content);
    }
}
