using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// The mouse wheel over a playing scene: up opens the log (where the log button would), and a turn
/// while the interface is hidden only brings it back. The log itself closes on a turn down past its end.
/// </summary>
public sealed class DialogueWheel : Component, IScrollHandler
{
    public DialogueManager? manager;
    public InterfaceHider? hider;
    public Node? logPanel;

    /// <summary>The log's scroll view: a turn down while it already shows the newest line closes the log.</summary>
    public ScrollView? logScroll;

    protected override void Start()
    {
        if (logScroll is not null)
        {
            logScroll.ScrolledPastEnd += CloseLog;
        }
    }

    protected override void OnDestroy()
    {
        if (logScroll is not null)
        {
            logScroll.ScrolledPastEnd -= CloseLog;
        }
    }

    public void OnScroll(float delta)
    {
        if (hider is { Hidden: true })
        {
            hider.Show();
            return;
        }
        if (delta <= 0 || logPanel is null || logPanel.ActiveSelf || manager is null || !manager.GetInDialogue())
        {
            return;
        }
        // Only where the log button is offered: not in trials, not on a death scene.
        if (manager.logButton is { ActiveInHierarchy: false })
        {
            return;
        }
        logPanel.SetActive(true);
    }

    private void CloseLog() => logPanel?.SetActive(false);
}
