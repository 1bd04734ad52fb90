using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Tests.Account;

namespace Veilmark.Game.Tests.Focus;

/// <summary>
/// The front door's screens walked by the keyboard alone and by the gamepad alone on the embedded
/// cloud: each opens, each of its fields and buttons can be reached, and Escape (B) goes back.
/// </summary>
public class FrontDoorWalkTests
{
    private static readonly Dictionary<string, Walker.Step[]> Ways = new()
    {
        ["Welcome"] = [],
        ["Log in"] = [new("ShowLogin")],
        ["Sign up"] = [new("ShowSignUp")],
        ["Forgot password"] = [new("ShowLogin"), new("ShowRequestReset")],
    };

    // Where the focus starts on each: the welcome's main button, else the form's first field.
    private static readonly Dictionary<string, string> Defaults = new()
    {
        ["Welcome"] = "ShowLogin",
        ["Log in"] = "loginEmailText",
        ["Sign up"] = "signupEmailText",
        ["Forgot password"] = "requestResetEmailText",
    };

    public static TheoryData<string, Hands> Screens()
    {
        var data = new TheoryData<string, Hands>();
        foreach (var name in Ways.Keys)
        {
            data.Add(name, Hands.Keyboard);
            data.Add(name, Hands.Gamepad);
        }
        return data;
    }

    private static Node Named(GameFixture f, string name) =>
        f.Engine.Scenes.AllNodes().Single(n => n.Name == name && !n.IsDestroyed);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_front_door_screen_opens_reaches_each_control_and_goes_back(string screen, Hands hands)
    {
        using var f = new GameFixture(SharedCloud.Options());
        VeilmarkGame.Register(f.Engine, f.Options);
        f.Engine.Scenes.LoadScene("LoginTestScreen");
        var ui = f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoginUiManager>().Single();
        f.Engine.RunFrames(1);
        Assert.True(f.Engine.Settle(() => !ui.Busy), "the front door stayed busy");
        var w = new Walker(f.Engine, hands);

        var steps = Ways[screen];
        foreach (var step in steps)
        {
            w.GoTo(w.Control(step.Control));
            w.Activate();
        }
        w.Wake();
        Assert.Equal(Defaults[screen], w.Current?.Name);
        // Back to the welcome, then the whole way in and out again, checking every control.
        for (var i = 0; i < steps.Length; i++)
        {
            w.Back();
        }
        Assert.True(Named(f, "PreLoginScreen").ActiveInHierarchy, "Escape did not come back to the welcome");
        w.WalkInAndOut(screen, steps);
        Assert.True(Named(f, "PreLoginScreen").ActiveInHierarchy);
        Assert.Equal(steps.Length == 0 ? Defaults["Welcome"] : steps[0].Control, w.Current?.Name);
    }
}
