/*
 * Holds a row of tab buttons and the index of the chosen one. Select stores the index, repaints
 * the tabs through ShowChosen and then, if asked, raises OnSelected. UiKit.Tabs fills the list,
 * wires each click to Select and picks the first tab without notifying.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Kit;

/// <summary>A row of tabs, one chosen at a time; choosing one tells the listeners its index.</summary>
public sealed class TabStrip : Component
{
    public readonly List<Button> tabs = [];

    public GameEvent<int> OnSelected { get; } = new();

    /// <summary>
    /// Stays -1 until Select gets an index within the list, so an empty strip has no choice.
    /// </summary>
    public int Selected { get; private set; } = -1;

    public void Select(int index) => Select(index, notify: true);

    public void Select(int index, bool notify)
    {
        if (index < 0 || index >= tabs.Count)
        {
            return;
        }
        Selected = index;
        for (var i = 0; i < tabs.Count; i++)
        {
            ShowChosen(tabs[i], i == index);
        }
        // Choosing the tab already chosen notifies again, since nothing compares the new index
        // with the old.
        if (notify)
        {
            OnSelected.Invoke(index);
        }
    }

    /// <summary>Gives a tab button the chosen or the idle tab's look.</summary>
    public static void ShowChosen(Button tab, bool chosen)
    {
        var look = chosen ? Looks.ChosenTab : Looks.Tab;
        if (tab.TargetGraphic is { } img)
        {
            img.Color = look.Fill;
        }
        if (tab.Node.GetComponent<WidgetLook>() is { } state)
        {
            state.captionColor = look.Caption.Color;
            state.disabledCaptionColor = look.DisabledCaption;
            state.caption?.Shadow = look.Caption.Shadow;
            state.Apply();
        }
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var t = (TabStrip)clone;
        // A button that maps to nothing is dropped, which moves later tabs down an index;
        // OnSelected's listeners are not carried over.
        t.tabs.AddRange(tabs.Select(b => map(b.Node)?.GetComponent<Button>()).OfType<Button>());
        t.Selected = Selected;
    }
}
