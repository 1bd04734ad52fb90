using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Kit;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The Settings panel's tabs. Each tab shows its rows stacked from the top of the panel's content
/// and hides the others'. The rows other parts of the scene put in the panel (account, game) go to
/// the tab marked <see cref="SettingsTab.TakesTheRest"/>, in the order they were placed.
/// </summary>
public sealed class SettingsTabs : Component
{
    public List<SettingsTab> tabs = [];

    /// <summary>Nodes of the panel's content that are no rows (the tab bar).</summary>
    public List<Node> fixedParts = [];

    /// <summary>Where the first row's top sits, below the tab bar, and the gap between rows.</summary>
    public float top = -80f;
    public float gap = 14f;

    public Color selectedInk = Color.White;
    public Color idleInk = Color.White;

    public int selected;
    private bool gathered;

    protected override void Awake()
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            var at = i;
            tabs[i].button?.OnClick.AddListener(() => Select(at));
        }
    }

    protected override void OnEnable() => Select(selected);

    public SettingsTab Selected => tabs[selected];

    public void Select(int index)
    {
        if (index < 0 || index >= tabs.Count)
        {
            return;
        }
        Gather();
        selected = index;
        for (var i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            var on = i == index;
            if (tab.caption is not null)
            {
                tab.caption.Color = on ? selectedInk : idleInk;
            }
            if (tab.button is not null)
            {
                TabStrip.ShowChosen(tab.button, on);
            }
            var y = top;
            foreach (var row in tab.rows)
            {
                row.SetActive(on);
                if (on)
                {
                    // Rows hang from the content's top edge, whatever anchor their builder gave them.
                    row.Rect.AnchorMin = row.Rect.AnchorMax = row.Rect.Pivot = new Vector2(0.5f, 1f);
                    row.Rect.AnchoredPosition = new Vector2(row.Rect.AnchoredPosition.X, y);
                    y -= row.Rect.SizeDelta.Y + gap;
                }
            }
        }
    }

    /// <summary>Shows the tab that holds a node of the panel (a row or anything in one); false when none does.</summary>
    public bool SelectTabOf(Node node)
    {
        Gather();
        for (var i = 0; i < tabs.Count; i++)
        {
            if (tabs[i].rows.Any(r => r == node || node.IsDescendantOf(r)))
            {
                Select(i);
                return true;
            }
        }
        return false;
    }

    // The rows put in by other parts exist only once the whole scene is built: take them the first
    // time the panel shows, in the order they were placed (from the top).
    private void Gather()
    {
        if (gathered)
        {
            return;
        }
        gathered = true;
        var rest = tabs.FirstOrDefault(t => t.TakesTheRest);
        if (rest is null)
        {
            return;
        }
        var claimed = tabs.SelectMany(t => t.rows).Concat(fixedParts).ToHashSet();
        rest.rows.AddRange(Node.Children.Where(c => !claimed.Contains(c)).OrderByDescending(c => c.Rect.AnchoredPosition.Y));
    }
}
