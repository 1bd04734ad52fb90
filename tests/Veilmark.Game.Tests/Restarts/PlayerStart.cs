using System.Text.Json;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Characters;
using Veilmark.Game.Online;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Account;
using Veilmark.Testing;

namespace Veilmark.Game.Tests.Restarts;

/// <summary>
/// One start of the real game on a data folder, as a player starts it: the front door (signing up and
/// in on the first start, the remembered session afterwards), Play, and the main scene with its cloud
/// save, against the real embedded cloud service. Ending it either quits as the close button does or
/// drops the engine with no last upload, as a killed process would.
/// </summary>
internal sealed class PlayerStart : IDisposable
{
    private SceneContext? main;

    public PlayerStart(string folder, string email)
    {
        Email = email;
        F = new GameFixture(SharedCloud.Options(), dataFolder: folder, random: new LowestRandom()) { KeepFolder = true };
        F.Engine.Scenes.Register(0, "LoginTestScreen", scene => LoginSceneBuilder.Build(F.Engine, scene));
        F.Engine.Scenes.Register(1, "MainScreen", scene => main = MainSceneBuilder.Build(F.Engine, scene));
        F.Engine.Scenes.LoadScene("LoginTestScreen");
        var ui = Only<LoginUiManager>();
        Settle(ui);
        if (!ui.signedInScreen!.ActiveInHierarchy)
        {
            Press(ui, "ShowSignUp");
            Type("signupEmailText", email);
            Type("signupPassText", SharedCloud.Password);
            Type("signupConfirmPassText", SharedCloud.Password);
            Press(ui, "SignUp");
            Type("loginEmailText", email);
            Type("loginPassText", SharedCloud.Password);
            Press(ui, "Login");
        }
        Assert.True(ui.signedInScreen!.ActiveInHierarchy, "not signed in\n" + string.Join("\n", F.Lines.TakeLast(20)));
        Press(ui, "LoadMainScene");
        var loading = (Func<LoadingScreen?>)(() => F.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoadingScreen>().FirstOrDefault());
        Assert.True(F.Engine.Settle(() => main is not null && loading() is { CompletedLoads: > 0 } && Saves.GetCanUpdate()),
            "the main scene did not finish loading\n" + string.Join("\n", F.Lines.TakeLast(30)));
        // The opening's fade and its first line.
        F.Engine.Step(1.2);
        // A new player is asked to accept the terms first.
        if (Node("AcceptTos") is { ActiveInHierarchy: true } accept)
        {
            Assert.True(accept.GetComponent<Button>()!.Click());
            F.Engine.Step(0.1);
        }
    }

    public GameFixture F { get; }
    public string Email { get; }
    public SceneContext Main => main ?? throw new InvalidOperationException("the main scene is not loaded");
    public SavingManager Saves => SavingManager.instance!;
    public DialogueManager Dm => Main.Require<DialogueManager>();
    public TimeManager Clock => Main.Require<TimeManager>();
    public MainCharacter Mc => Main.Require<MainCharacter>();
    public DialogueMapper Mapper => Main.Require<DialogueMapper>();
    public Node Screen => Main.Require(SceneKeys.DialogueScreen);

    /// <summary>The line on screen.</summary>
    public string Shown => Screen.Find(DialogueScreenPaths.DialogueText)!.GetComponent<Text>()!.Content;

    public bool AnswersUp => Screen.Find(DialogueScreenPaths.Choice1)!.ActiveInHierarchy;

    /// <summary>What the cloud holds for this player now.</summary>
    public JsonElement Stored() => JsonDocument.Parse(SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(Email)) ?? "null").RootElement.Clone();

    /// <summary>A tap on the text box, then enough time for the tap guard and a line's transition.</summary>
    public void Tap()
    {
        F.Engine.Input.Press(Key.Space);
        F.Engine.Step(1.1);
    }

    /// <summary>Taps until the line on screen is <paramref name="text"/> (or answers come up first).</summary>
    public void TapUntil(string text, int most = 60)
    {
        for (var i = 0; i < most && Shown != text; i++)
        {
            Assert.False(AnswersUp, $"answers came up before \"{text}\" (at \"{Shown}\")");
            Tap();
        }
        Assert.Equal(text, Shown);
    }

    /// <summary>Taps until answers come up.</summary>
    public void TapUntilAnswers(int most = 60)
    {
        for (var i = 0; i < most && !AnswersUp; i++)
        {
            Assert.True(Dm.GetInDialogue(), "the scene ended before its answers");
            Tap();
        }
        Assert.True(AnswersUp, "no answers came up");
    }

    /// <summary>Clicks an answer as a player does (the first click picks it, the second takes it).</summary>
    public void Answer(int choice)
    {
        var button = Screen.Find(DialogueScreenPaths.Choices + "/Choice " + (choice + 1))!.GetComponent<Button>()!;
        for (var i = 0; i < 2 && Dm.makingChoice; i++)
        {
            Assert.True(button.Click(), "the answer did not take the click");
            F.Engine.Step(0.3);
        }
        Assert.False(Dm.makingChoice);
        F.Engine.Step(1.1);
    }

    /// <summary>Both clicks of an answer within one frame.</summary>
    public void AnswerAtOnce(int choice)
    {
        var button = Screen.Find(DialogueScreenPaths.Choices + "/Choice " + (choice + 1))!.GetComponent<Button>()!;
        for (var i = 0; i < 2 && Dm.makingChoice; i++)
        {
            Assert.True(button.Click(), "the answer did not take the click");
        }
        Assert.False(Dm.makingChoice);
    }

    /// <summary>Taps through to the end of the scene, answering with <paramref name="choice"/> wherever answers come up.</summary>
    public void FinishScene(int choice = 0, int most = 120)
    {
        for (var i = 0; i < most && Dm.GetInDialogue(); i++)
        {
            if (AnswersUp)
            {
                Answer(choice);
            }
            else
            {
                Tap();
            }
        }
        Assert.False(Dm.GetInDialogue(), "the scene did not end");
        F.Engine.Step(2.5);
        WaitForUploads();
    }

    /// <summary>A place on the map, clicked.</summary>
    public void Visit(string place)
    {
        Assert.True(Main.Require(SceneKeys.Places)[place].Click(), place + " did not take the click");
        F.Engine.Step(1.2);
        Assert.True(Dm.GetInDialogue(), "no scene started at " + place);
    }

    public void WaitForUploads() =>
        Assert.True(F.Engine.Settle(() => !Saves.currentlyUpdating), "an upload did not finish");

    /// <summary>The window's close button: the last upload, then the end.</summary>
    public void Quit()
    {
        var before = F.Lines.Count;
        F.Engine.Quit();
        Assert.True(F.Engine.Settle(() => F.Lines.Skip(before).Contains("running alt update save") && !Saves.currentlyUpdating), "the quit did not upload");
    }

    public void Dispose() => F.Dispose();

    private T Only<T>() where T : class => F.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<T>().Single();

    private void Settle(LoginUiManager ui)
    {
        F.Engine.RunFrames(1);
        Assert.True(F.Engine.Settle(() => !ui.Busy), "the front door stayed busy");
        F.Engine.RunFrames(1);
    }

    private Node Node(string name) => F.Engine.Scenes.AllNodes().Single(n => n.Name == name && !n.IsDestroyed);

    private void Press(LoginUiManager ui, string button)
    {
        Assert.True(Node(button).GetComponent<Button>()!.Click(), button + " did not take the click");
        Settle(ui);
    }

    private void Type(string input, string text) => Node(input).GetComponent<TextInput>()!.Value = text;
}
