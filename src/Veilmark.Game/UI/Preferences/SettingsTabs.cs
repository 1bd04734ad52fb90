using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The Settings panel's pages under the kit's tab strip: the chosen tab's rows stand in a column
/// under the strip and the others' are hidden. The rows other parts of the scene put in the panel
/// (account, game) go to the tab marked <see cref="SettingsTab.TakesTheRest"/>, in the order they
/// were placed.
/// </summary>
public sealed class SettingsTabs : Component
{
    public TabStrip? strip;
    public List<SettingsTab> tabs = [];

    public int selected;
    private bool gathered;

    // Each row's height as built: laying a row out rewrites its rect, so it is read once.
    private readonly Dictionary<Node, float> heights = [];

    protected override void Awake() => strip?.OnSelected.AddListener(Select);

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
        if (strip is not null && strip.Selected != index)
        {
            strip.Select(index, notify: false);
        }
        var column = new List<Piece>();
        for (var i = 0; i < tabs.Count; i++)
        {
            foreach (var row in tabs[i].rows)
            {
                row.SetActive(i == index);
                if (i == index)
                {
                    column.Add(Lay.Fixed(Height(row), row));
                }
            }
        }
        column.Add(Lay.Spring());
        var pages = Lay.At(0.5f, 0.5f, SettingsLayout.RowWidth, null, Lay.Column(Metrics.Gap, [.. column]));
        if (strip is null)
        {
            Lay.Out(Node, pages);
            return;
        }
        Lay.Out(Node, Lay.Column(Metrics.Gap,
            Lay.Fixed(Metrics.TabHeight, Lay.At(0.5f, 0.5f, SettingsLayout.TabsWidth, Metrics.TabHeight, strip.Node)),
            Lay.Fill(pages)));
    }

    private float Height(Node row)
    {
        if (!heights.TryGetValue(row, out var h))
        {
            heights[row] = h = row.Rect.SizeDelta.Y > 0 ? row.Rect.SizeDelta.Y : SettingsLayout.RowHeight;
        }
        return h;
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
        foreach (var row in tabs.SelectMany(t => t.rows))
        {
            Height(row);
        }
        var rest = tabs.FirstOrDefault(t => t.TakesTheRest);
        if (rest is null)
        {
            return;
        }
        var claimed = tabs.SelectMany(t => t.rows).ToHashSet();
        var others = Node.Children.Where(c => !claimed.Contains(c) && c != strip?.Node).OrderByDescending(c => c.Rect.AnchoredPosition.Y).ToList();
        foreach (var row in others)
        {
            Height(row);
        }
        rest.rows.AddRange(others);
    }
}
