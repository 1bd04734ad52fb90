using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Tests.UI;

/// <summary>A panel with a title, a list and a close button: the walk-through of docs/ARCHITECTURE.md.</summary>
public static class FriendsPanel
{
    public static readonly Vector2 Size = new(560, 520);

    public static Node Build(Node parent, IEnumerable<string> names)
    {
        var window = UiKit.Popup(parent, "Friends", "Friends", Size);
        var list = UiKit.Scroller(window, "List");
        foreach (var name in names)
        {
            UiKit.ListRow(list.Content!, name, name);
        }
        var close = UiKit.Button(window, "Close", "Close", Looks.Secondary,
            new Vector2(Metrics.ButtonWidth, Metrics.ButtonHeight), () => window.SetActive(false));
        window.GetComponent<ModalPanel>()!.closeButton = close; // Escape does what Close does

        Lay.Out(window, Lay.Pad(Metrics.PanelPadding, Lay.Column(Metrics.Gap,
            Lay.Space(Metrics.TitleHeight),                 // the pop-up's own title
            Lay.Fill(list),                                 // the list takes what is left
            Lay.Fixed(Metrics.ButtonHeight, Lay.Center(close)))));
        return window;
    }
}
