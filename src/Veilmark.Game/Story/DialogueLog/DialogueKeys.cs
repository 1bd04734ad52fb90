using Veilmark.Engine.Binding;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Story.DialogueLog;

/// <summary>
/// Keyboard for the dialogue screen: L opens the log while a scene plays and closes it, Ctrl skips
/// to the next decision, A turns auto-forward on and off, H hides the interface.
/// Ctrl follows the skip button's rules: only while a scene plays and the button is showing.
/// </summary>
public sealed class DialogueKeys : Component
{
    public Node? dialogueScreen;
    [Part(DialogueScreenPaths.Log)] public Node? logPanel;
    public SkipButton? skipButton;
    public AutoForward? autoForward;
    public InterfaceHider? hider;

    /// <summary>Pop-ups that, while open, keep these keys from reaching the scene behind them.</summary>
    public List<Node> blockers = [];

    protected override void OnEnable() => Engine.Input.KeyPressed += OnKey;

    protected override void OnDisable() => Engine.Input.KeyPressed -= OnKey;

    private void OnKey(Key key)
    {
        if (Engine.Input.Focused is not null || blockers.Any(b => b.ActiveInHierarchy))
        {
            return;
        }
        switch (key)
        {
            case Key.L:
                ToggleLog();
                break;
            case Key.LeftControl:
            case Key.RightControl:
                Skip();
                break;
            case Key.A when InScene():
                autoForward?.Toggle();
                break;
            case Key.H:
                hider?.Hide();
                break;
        }
    }

    private bool InScene() => (dialogueScreen is null || dialogueScreen.ActiveInHierarchy) && (StoryServices.Player?.GetInDialogue() ?? false);

    public void ToggleLog()
    {
        if (logPanel is null)
        {
            return;
        }
        if (logPanel.ActiveSelf)
        {
            logPanel.SetActive(false);
        }
        else if ((dialogueScreen is null || dialogueScreen.ActiveInHierarchy) && (StoryServices.Player?.GetInDialogue() ?? true))
        {
            logPanel.SetActive(true);
        }
    }

    public void Skip()
    {
        var player = StoryServices.Player;
        if (player is null || !player.GetInDialogue())
        {
            return;
        }
        if (skipButton is not null && !skipButton.Node.ActiveInHierarchy)
        {
            return;
        }
        player.SkipDialogue();
        skipButton?.ResetButton();
    }
}
