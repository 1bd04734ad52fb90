using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Story;

/// <summary>
/// Taps on the text box and the keyboard: Space or Enter advance as a tap does; 1 to 3 press the
/// answer buttons (twice to take an answer, like taps).
/// </summary>
public sealed class DialogueInput : Component
{
    public DialogueManager? manager;
    public Button? textBox;
    public Button?[] answers = new Button?[3];

    /// <summary>Screens that, while open, keep keys from reaching the scene (the log, the purchase window).</summary>
    public List<Node> blockers = [];

    protected override void Start()
    {
        textBox?.OnClick.AddListener(Tap);
        Engine.Input.KeyPressed += OnKey;
    }

    protected override void OnDestroy() => Engine.Input.KeyPressed -= OnKey;

    /// <summary>One tap on the dialogue: advance, then record the tap for the tap guard.</summary>
    public void Tap()
    {
        var dm = manager ?? DialogueManager.instance;
        if (dm is null || !dm.GetInDialogue())
        {
            return;
        }
        // While the gift picker is open the scene waits for the gift, not for a tap.
        if (dm.giveItemChoice && !dm.needToOpenInventory)
        {
            return;
        }
        dm.DisplayNextSentence();
        dm.SetLastClick();
    }

    private void OnKey(Key key)
    {
        if (IsDestroyed || !Node.ActiveInHierarchy || blockers.Any(b => b.ActiveInHierarchy))
        {
            return;
        }
        switch (key)
        {
            case Key.Space:
            case Key.Enter:
                if (textBox is { } b && b.Node.ActiveInHierarchy)
                {
                    b.Click();
                }
                break;
            case Key.D1:
            case Key.D2:
            case Key.D3:
                answers[key - Key.D1]?.Click();
                break;
        }
    }
}
