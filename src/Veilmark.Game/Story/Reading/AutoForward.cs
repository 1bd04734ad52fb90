using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// Auto-forward: while on, the next line comes by itself once the current one has been on screen
/// for a pause that grows with its length. It waits at answers, gifts and paid answers (the player
/// decides those), and turns itself off when the log or any other panel opens over the scene.
/// </summary>
public sealed class AutoForward : Component
{
    /// <summary>The pause after every line, before the part that grows with its length.</summary>
    public const float BasePause = 0.8f;

    /// <summary>The pause per character of a player who has not chosen one, in seconds.</summary>
    public const float DefaultDelayPerCharacter = 0.04f;

    public DialogueManager? manager;
    public DialogueInput? input;
    public LineReveal? reveal;

    /// <summary>The toggle on the dialogue screen; its caption is lit while auto-forward is on, dim while off.</summary>
    public Button? toggle;
    public Text? label;
    public Color onInk = Color.White;
    public Color offInk = Color.White.WithAlpha(0.5f);

    public float delayPerCharacter = DefaultDelayPerCharacter;

    public bool on;

    protected override void Awake() => toggle?.OnClick.AddListener(Toggle);

    protected override void Start() => Show();

    public void Toggle() => Set(!on);

    public void Set(bool value)
    {
        on = value;
        Show();
    }

    /// <summary>How long the line stays once fully shown, before auto-forward moves on.</summary>
    public double PauseFor(string line) => BasePause + delayPerCharacter * (line ?? "").Length;

    protected override void Update()
    {
        if (!on)
        {
            return;
        }
        // The player stepped away from the text: the log, a menu, a pop-up.
        if (ModalStack.For(Engine).Top is not null)
        {
            Set(false);
            return;
        }
        var dm = manager;
        if (dm is null || reveal is null || input is null || !dm.GetInDialogue() || !input.Node.ActiveInHierarchy)
        {
            return;
        }
        // Decisions stay the player's.
        if (dm.makingChoice || dm.giveItemChoice || dm.needToOpenInventory || dm.purchaseChoice || dm.LinePending || dm.skipping)
        {
            return;
        }
        if (reveal.IsRevealing || dm.dialogueText is not { } text || !text.Node.ActiveInHierarchy)
        {
            return;
        }
        if (Time < reveal.ShownAt + PauseFor(text.Content) || Time - dm.lastClick < dm.clickDelay)
        {
            return;
        }
        input.Tap();
    }

    private void Show()
    {
        if (label is not null)
        {
            label.Color = on ? onInk : offInk;
        }
    }
}
