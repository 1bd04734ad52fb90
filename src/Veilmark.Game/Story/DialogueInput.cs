using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Story;

/// <summary>
/// Taps on the text box and the keyboard: Space or Enter advance as a tap does; 1 to 3 press the
/// answer buttons (twice to take an answer, like taps); while answers are up the arrows move the
/// highlight and Space or Enter take the highlighted answer.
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
        if (CompleteReveal(dm))
        {
            return;
        }
        dm.DisplayNextSentence();
        dm.SetLastClick();
    }

    // A tap while the line types out shows it whole (within the tap guard, like an advance).
    private static bool CompleteReveal(DialogueManager dm)
    {
        if (dm.reveal is not { IsRevealing: true } r)
        {
            return false;
        }
        if (dm.Time - dm.lastClick >= dm.clickDelay)
        {
            r.Complete();
        }
        dm.SetLastClick();
        return true;
    }

    private void OnKey(Key key)
    {
        if (IsDestroyed || !Node.ActiveInHierarchy || blockers.Any(b => b.ActiveInHierarchy))
        {
            return;
        }
        var dm = manager ?? DialogueManager.instance;
        var choosing = dm is { makingChoice: true };
        switch (key)
        {
            case Key.Space:
            case Key.Enter:
                if (dm is not null && CompleteReveal(dm))
                {
                    break;
                }
                if (choosing)
                {
                    if (dm!.HighlightedChoice is var at and >= 0)
                    {
                        answers[at]?.Click();
                    }
                }
                else if (textBox is { } b && b.Node.ActiveInHierarchy)
                {
                    b.Click();
                }
                break;
            case Key.D1:
            case Key.D2:
            case Key.D3:
                answers[key - Key.D1]?.Click();
                break;
            case Key.Up:
            case Key.Down:
                if (choosing)
                {
                    MoveHighlight(dm!, key == Key.Down ? 1 : -1);
                }
                break;
        }
    }

    // To the next answer on show that can be pressed, wrapping round; the first arrow lands on the
    // first (Down) or last (Up) one.
    private void MoveHighlight(DialogueManager dm, int step)
    {
        var open = Enumerable.Range(0, answers.Length)
            .Where(i => answers[i] is { } a && a.Node.ActiveInHierarchy && a.AcceptsPointer)
            .ToList();
        if (open.Count == 0)
        {
            return;
        }
        var at = open.IndexOf(dm.HighlightedChoice);
        var next = at < 0 ? (step > 0 ? 0 : open.Count - 1) : ((at + step) % open.Count + open.Count) % open.Count;
        dm.HighlightChoice(open[next]);
    }
}
