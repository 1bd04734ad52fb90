using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Tests.Account;
using Veilmark.Game.UI.Kit;

namespace Veilmark.Game.Tests.Focus;

/// <summary>
/// The front door's forms filled in with the gamepad alone, on the embedded cloud: A on a field opens
/// the on-screen keyboard, the d-pad and A type, B deletes or closes, Start goes on to the next field.
/// A keyboard or mouse player never sees it.
/// </summary>
public class OnScreenKeyboardTests
{
    private sealed class FrontDoor : IDisposable
    {
        public FrontDoor()
        {
            F = new GameFixture(SharedCloud.Options());
            VeilmarkGame.Register(F.Engine, F.Options);
            F.Engine.Scenes.LoadScene("LoginTestScreen");
            Ui = F.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoginUiManager>().Single();
            F.Engine.RunFrames(1);
            Settle();
            Pad = new Walker(F.Engine, Hands.Gamepad, Settle);
        }

        public GameFixture F { get; }

        public LoginUiManager Ui { get; }

        public Walker Pad { get; }

        public void Settle() => Assert.True(F.Engine.Settle(() => !Ui.Busy), "the front door stayed busy");

        public Node Node(string name) => F.Engine.Scenes.AllNodes().Single(n => n.Name == name && !n.IsDestroyed);

        /// <summary>To the sign-up form by the d-pad and A; its first field has the focus.</summary>
        public void OpenSignUp()
        {
            Pad.GoTo(Pad.Control("ShowSignUp"));
            Pad.Activate();
            Assert.True(Node("SignUpScreen").ActiveInHierarchy, "A did not open the sign-up form");
            Assert.Same(Ui.signupEmailText!.Node, Pad.Current);
        }

        /// <summary>A on the field, typed on the keyboard, and Start to go on.</summary>
        public void Fill(TextInput field, string text)
        {
            Pad.GoTo(field.Node);
            Pad.Activate();
            Assert.NotNull(Pad.Keyboard);
            Pad.PadType(text);
            Pad.Start();
            Assert.Null(Pad.Keyboard);
            Assert.Equal(text, field.Value);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_gamepad_player_signs_up_signs_in_and_enters_the_city()
    {
        var email = $"pad-{Guid.NewGuid():N}"[..14] + "@example.com";
        using var door = new FrontDoor();
        var pad = door.Pad;
        door.OpenSignUp();
        door.Fill(door.Ui.signupEmailText!, email);
        // Start went on to the next field.
        Assert.Same(door.Ui.signupPassText!.Node, pad.Current);
        door.Fill(door.Ui.signupPassText, SharedCloud.Password);
        door.Fill(door.Ui.signupConfirmPassText!, SharedCloud.Password);
        pad.GoTo(pad.Control("SignUp"));
        pad.Activate();
        Assert.True(door.Node("LoginScreen").ActiveInHierarchy, "the sign-up did not go through");

        if (door.Ui.loginEmailText!.Value != email)
        {
            door.Fill(door.Ui.loginEmailText, email);
        }
        door.Fill(door.Ui.loginPassText!, SharedCloud.Password);
        pad.GoTo(pad.Control("Login"));
        pad.Activate();
        Assert.True(door.Ui.signedInScreen!.ActiveInHierarchy, "the gamepad did not sign in\n" + string.Join("\n", door.F.Lines.TakeLast(20)));

        pad.GoTo(pad.Control("LoadMainScene"));
        pad.Activate();
        Assert.True(door.F.Engine.Settle(() => pad.Top?.Node.SelfAndDescendants().Any(n => n.Name == "AcceptTos" && n.ActiveInHierarchy) == true),
            "the city did not open on its terms\n" + string.Join("\n", door.F.Lines.TakeLast(20)));
        // Once the terms can be pressed (the opening fades in under them), they start on "Accept": one press of A and the player is in.
        Assert.True(door.F.Engine.Settle(() => pad.Navigator.Targets().Any(n => n.Name == "AcceptTos")), "the terms never took presses");
        pad.Wake();
        Assert.Equal("AcceptTos", pad.Current?.Name);
        pad.Activate();
        Assert.False(door.Node("AcceptTos").ActiveInHierarchy, "A did not accept the terms");
    }

    [Fact]
    public void A_gamepad_player_chooses_a_new_password_and_signs_in_with_it()
    {
        var email = $"pad-{Guid.NewGuid():N}"[..14] + "@example.com";
        const string NewPassword = "Brighter9Lamp";
        using var door = new FrontDoor();
        var pad = door.Pad;
        Assert.True(door.F.Run(Veilmark.Game.Account.Auth.CognitoAuthManager.instance!.Signup(email, SharedCloud.Password)));
        pad.GoTo(pad.Control("ShowLogin"));
        pad.Activate();
        pad.GoTo(pad.Control("ShowRequestReset"));
        pad.Activate();
        door.Fill(door.Ui.requestResetEmailText!, email);
        pad.GoTo(pad.Control("RequestPasswordReset"));
        pad.Activate();
        Assert.True(door.Node("ConfirmResetScreen").ActiveInHierarchy, "the code was not sent\n" + string.Join("\n", door.F.Lines.TakeLast(20)));

        // Every field and button of the form is in reach of the d-pad.
        var missed = Walker.Missed(pad.Controls(), pad.Reach());
        Assert.True(missed.Count == 0, $"the d-pad cannot reach {string.Join(", ", missed)}");
        Assert.Equal(email, door.Ui.confirmResetEmailText!.Value);
        door.Fill(door.Ui.confirmResetCodeText!, SharedCloud.Host.LatestCodeFor(email)!);
        door.Fill(door.Ui.confirmResetPassText!, NewPassword);
        door.Fill(door.Ui.confirmResetPassConfirmText!, NewPassword);
        pad.GoTo(pad.Control("ConfirmPasswordReset"));
        pad.Activate();
        Assert.True(door.Node("LoginScreen").ActiveInHierarchy, "the new password was not taken\n" + string.Join("\n", door.F.Lines.TakeLast(20)));

        if (door.Ui.loginEmailText!.Value != email)
        {
            door.Fill(door.Ui.loginEmailText, email);
        }
        if (door.Ui.loginPassText!.Value != NewPassword)
        {
            ClearThenFill(door, door.Ui.loginPassText, NewPassword);
        }
        pad.GoTo(pad.Control("Login"));
        pad.Activate();
        Assert.True(door.Ui.signedInScreen!.ActiveInHierarchy, "the new password did not sign in\n" + string.Join("\n", door.F.Lines.TakeLast(20)));
    }

    // B on the keyboard deletes what the field held, letter by letter, before the new text goes in.
    private static void ClearThenFill(FrontDoor door, TextInput field, string text)
    {
        var pad = door.Pad;
        pad.GoTo(field.Node);
        pad.Activate();
        for (var n = field.Value.Length; n > 0; n--)
        {
            pad.Back();
        }
        Assert.Equal("", field.Value);
        pad.PadType(text);
        pad.Start();
        Assert.Equal(text, field.Value);
    }

    [Fact]
    public void On_the_keyboard_B_deletes_a_letter_then_closes_and_Shift_types_capitals()
    {
        using var door = new FrontDoor();
        var pad = door.Pad;
        door.OpenSignUp();
        var field = door.Ui.signupEmailText!;
        pad.Activate();
        var keyboard = pad.Keyboard!;
        Assert.NotNull(keyboard);
        // The keys start on the first letter, and the line shows the field's prompt.
        Assert.Equal("q", UiKit.Caption(pad.Current!.GetComponent<Button>()!).Content);
        Assert.Equal(field.Placeholder, keyboard.Line);
        pad.PadType("aB");
        Assert.Equal("aB", field.Value);
        Assert.Equal("B", UiKit.Caption(keyboard.KeyFor('b')!).Content);
        pad.Back();
        Assert.Equal("a", field.Value);
        pad.Back();
        Assert.Equal("", field.Value);
        pad.Back();
        Assert.Null(pad.Keyboard);
        Assert.Same(field.Node, pad.Current);
        Assert.True(door.Node("SignUpScreen").ActiveInHierarchy, "B on an empty keyboard left the form");
    }

    [Fact]
    public void The_keyboard_closes_when_its_form_goes_away_under_it()
    {
        using var door = new FrontDoor();
        var pad = door.Pad;
        door.OpenSignUp();
        pad.Activate();
        Assert.NotNull(pad.Keyboard);
        // The form swaps away without the player (as a cloud answer does): the keyboard does not type into a hidden field.
        door.Ui.Switch(door.Ui.signupScreen, door.Ui.preLoginScreen);
        door.F.Engine.RunFrames(2);
        Assert.Null(pad.Keyboard);
        Assert.False(door.Node("OnScreenKeyboard").ActiveInHierarchy);
    }

    [Fact]
    public void A_password_shows_dots_on_the_keyboard_as_in_its_field()
    {
        using var door = new FrontDoor();
        var pad = door.Pad;
        door.OpenSignUp();
        pad.GoTo(door.Ui.signupPassText!.Node);
        pad.Activate();
        pad.PadType("x1");
        Assert.Equal("••|", pad.Keyboard!.Line);
        Assert.Equal("x1", door.Ui.signupPassText.Value);
    }

    [Fact]
    public void The_keyboard_never_shows_for_the_keyboard_or_the_mouse()
    {
        using var door = new FrontDoor();
        door.OpenSignUp();
        var field = door.Ui.signupEmailText!;
        // Enter in a field sends the form as before; a click on a field only focuses it.
        door.F.Engine.Input.TypeText("someone");
        door.F.Engine.Input.Press(Key.Enter);
        door.F.Engine.RunFrames(2);
        door.Settle();
        Assert.Null(door.Pad.Keyboard);
        var r = Geometry.ScreenRect(door.Ui.signupPassText!.Node);
        door.F.Engine.Input.Click(r.Center.X, r.Center.Y);
        door.F.Engine.RunFrames(2);
        Assert.True(door.Ui.signupPassText.IsFocused);
        Assert.Null(door.Pad.Keyboard);
        Assert.Equal("someone", field.Value);
    }
}
