/*
 * Signs a new player up through the login scene using only key presses and typed text. Press sends
 * one key and then calls Settle, so each assertion looks at the interface once the login manager
 * is no longer busy. Node finds scene nodes by name, and FocusNavigator tells which button holds
 * the focus. The steps build on each other: the form has to be open before text is typed, and the
 * fields filled before "SignUp" is pressed.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Tests.Account;
using Veilmark.Game.UI.Focus;

namespace Veilmark.Game.Tests.Focus;

/// <summary>The front door with the keyboard alone: to the sign-up form, through its fields, and sent.</summary>
public class FrontDoorKeyboardTests
{
    /// <summary>
    /// The first frame lets the pending key reach the interface, so work it starts can raise Busy
    /// before the wait looks at it. The last frame lets the screen catch up with the result.
    /// </summary>
    private static void Settle(GameFixture f, LoginUiManager ui)
    {
        f.Engine.RunFrames(1);
        Assert.True(f.Engine.Settle(() => !ui.Busy), "the front door stayed busy");
        f.Engine.RunFrames(1);
    }

    private static void Press(GameFixture f, LoginUiManager ui, Key key)
    {
        f.Engine.Input.Press(key);
        Settle(f, ui);
    }

    /// <summary>
    /// Single throws when no live node, or more than one, has the name, so a test cannot carry on
    /// with the wrong node.
    /// </summary>
    private static Node Node(GameFixture f, string name) =>
        f.Engine.Scenes.AllNodes().Single(n => n.Name == name && !n.IsDestroyed);

    [Fact]
    public void A_player_signs_up_with_the_keyboard_alone()
    {
        var email = SharedCloud.NewEmail();
        using var f = new GameFixture(SharedCloud.Options());
        VeilmarkGame.Register(f.Engine, f.Options);
        f.Engine.Scenes.LoadScene("LoginTestScreen");
        var ui = f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoginUiManager>().Single();
        Settle(f, ui);
        var nav = FocusNavigator.For(f.Engine);

        var showSignUp = Node(f, "ShowSignUp");
        // The cap of eight presses turns a focus that never arrives into a failed assertion below
        // instead of an endless loop.
        for (var i = 0; i < 8 && nav.Current?.Node != showSignUp; i++)
        {
            Press(f, ui, Key.Tab);
        }
        Assert.Same(showSignUp, nav.Current?.Node);
        Press(f, ui, Key.Enter);
        Assert.True(Node(f, "SignUpScreen").ActiveInHierarchy, "Enter did not open the sign-up form");
        // The form starts on its first field.
        Assert.True(ui.signupEmailText!.IsFocused, "the focus is not on the e-mail field");

        f.Engine.Input.TypeText(email);
        Press(f, ui, Key.Tab);
        Assert.True(ui.signupPassText!.IsFocused);
        f.Engine.Input.TypeText(SharedCloud.Password);
        Press(f, ui, Key.Tab);
        Assert.True(ui.signupConfirmPassText!.IsFocused);
        f.Engine.Input.TypeText(SharedCloud.Password);
        // Shift+Tab goes back a field, and Tab forward again.
        f.Engine.Input.KeyDown(Key.LeftShift);
        // Shift has to stay down while Press runs its frames, so it is released only afterwards.
        Press(f, ui, Key.Tab);
        f.Engine.Input.KeyUp(Key.LeftShift);
        Assert.True(ui.signupPassText.IsFocused);
        Press(f, ui, Key.Tab);

        // Down leaves the fields for the buttons under them; Enter on "Sign Up" sends the form.
        var signUp = Node(f, "SignUp").GetComponent<Button>();
        for (var i = 0; i < 6 && nav.Current != signUp; i++)
        {
            Press(f, ui, Key.Down);
        }
        Assert.Same(signUp, nav.Current);
        Assert.Equal(email, ui.signupEmailText.Value);
        Press(f, ui, Key.Enter);
        Assert.True(Node(f, "LoginScreen").ActiveInHierarchy, "the sign-up did not go through");
        Assert.True(Node(f, "confirmEmailText").ActiveInHierarchy);
    }
}
