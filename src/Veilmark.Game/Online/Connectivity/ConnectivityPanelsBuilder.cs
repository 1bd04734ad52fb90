using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Online.Connectivity;

/// <summary>
/// Builds the connection watcher and its panels, in the order it relies on: the blocking backdrop,
/// the no-connection notice (which the player dismisses), the busy indicator, then the screen shown
/// while the player is sent back to the login screen.
/// </summary>
public static class ConnectivityPanelsBuilder
{
    public const string NoConnectionTitle = "No connection";
    public const string NoConnectionBody = "We can't reach the internet right now. Veilmark needs a connection to keep your progress safe; we'll keep trying.";
    public const string BusyText = "Checking connection…";

    private const float BusyLift = 120;
    private static readonly Vector2 NoticeSize = new(600, 300);
    private static readonly Vector2 OkSize = new(180, 54);
    private static readonly Vector2 BusySize = new(340, 60);
    private static readonly Vector2 KickSize = new(720, 240);

    public static CheckWifiStatus Build(GameEngine engine, Node parent)
    {
        var root = parent.CreateChild("Connectivity");
        root.Rect.Stretch();
        var wifi = root.AddComponent<CheckWifiStatus>();

        var backdrop = UiKit.Dim(root, "Backdrop", Palette.DeepDim);
        backdrop.Node.SetActive(false);

        var notice = root.CreateChild("NoConnection");
        notice.Rect.Stretch();
        var window = UiKit.Panel(notice, "Window", Looks.Window);
        var title = UiKit.Label(window.Node, "Title", NoConnectionTitle, TextStyles.PageTitle);
        var body = UiKit.Label(window.Node, "Body", NoConnectionBody, TextStyles.Body);
        // The watcher only ever shows the notice; the player puts it away (the backdrop stays while offline).
        var ok = UiKit.Button(window.Node, "OK", "OK", Looks.TapButton, OkSize, () => notice.SetActive(false));
        Lay.Out(notice, Lay.Center(NoticeSize.X, NoticeSize.Y, Lay.Box(window.Node,
            Lay.Pad(Metrics.PanelPadding, Lay.Column(Metrics.Gap,
                Lay.Fixed(Metrics.TitleHeight, title),
                Lay.Fill(Lay.Pad(Metrics.Gap, 0, body)),
                Lay.Center(ok))))));
        notice.SetActive(false);

        // The busy line rests low over the map, clear of the bottom bar.
        var busy = UiKit.Panel(root, "Busy", Looks.Overlay);
        busy.RaycastTarget = false;
        UiKit.Label(busy.Node, "Label", BusyText, TextStyles.Body);
        Lay.Out(root, Lay.Pad(0, 0, 0, BusyLift, Lay.At(0.5f, 0, BusySize.X, BusySize.Y, busy)));
        busy.Node.SetActive(false);

        var kick = root.CreateChild("KickScreen").AddComponent<Image>();
        kick.Node.Rect.Stretch();
        kick.Color = Palette.KickFill;
        var kickWindow = UiKit.Panel(kick.Node, "Window", Looks.Window);
        var kickText = UiKit.Label(kickWindow.Node, "Message", "", TextStyles.Lead);
        Lay.Out(kick.Node, Lay.Center(KickSize.X, KickSize.Y, Lay.Box(kickWindow.Node, Lay.Pad(Metrics.PanelPadding * 1.5f, Metrics.PanelPadding, kickText))));
        kick.Node.SetActive(false);

        wifi.kickScreen = kick.Node;
        wifi.kickText = kickText;
        return wifi;
    }
}
