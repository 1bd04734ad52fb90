using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Online.Remote;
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

    public static CheckWifiStatus Build(GameEngine engine, Node parent)
    {
        var root = parent.CreateChild("Connectivity");
        root.Rect.Stretch();
        var wifi = root.AddComponent<CheckWifiStatus>();

        var backdrop = OnlineWidgets.Backdrop(root, "Backdrop");
        backdrop.Node.SetActive(false);

        var notice = root.CreateChild("NoConnection");
        notice.Rect.Stretch();
        var window = OnlineWidgets.Skin(engine, notice, "Window", "UI/panel", OnlineWidgets.Panel, 18);
        window.Node.Rect.Centered(0, 0, 600, 300);
        var title = OnlineWidgets.Label(window.Node, "Title", NoConnectionTitle, 32, OnlineWidgets.Gold, bold: true);
        title.Node.Rect.Place(0.5f, 1, 0, -20, 540, 48);
        var body = OnlineWidgets.Label(window.Node, "Body", NoConnectionBody, 22, OnlineWidgets.TextColor);
        body.Node.Rect.Stretch(36, 96, 36, 78);
        var ok = OnlineWidgets.TextButton(engine, window.Node, "OK", "OK", new Vector2(180, 54));
        ok.Node.Rect.Place(0.5f, 0, 0, 24, 180, 54);
        // The watcher only ever shows the notice; the player puts it away (the backdrop stays while offline).
        ok.OnClick.AddListener(() => notice.SetActive(false));
        notice.SetActive(false);

        var busy = OnlineWidgets.Skin(engine, root, "Busy", "UI/panel", OnlineWidgets.Panel, 14);
        busy.Node.Rect.Place(0.5f, 0, 0, 120, 340, 60);
        busy.RaycastTarget = false;
        OnlineWidgets.Label(busy.Node, "Label", BusyText, 22, OnlineWidgets.TextColor);
        busy.Node.SetActive(false);

        var kick = root.CreateChild("KickScreen").AddComponent<Image>();
        kick.Node.Rect.Stretch();
        kick.Color = Palette.KickFill;
        var kickWindow = OnlineWidgets.Skin(engine, kick.Node, "Window", "UI/panel", OnlineWidgets.Panel, 18);
        kickWindow.Node.Rect.Centered(0, 0, 720, 240);
        var kickText = OnlineWidgets.Label(kickWindow.Node, "Message", "", 26, OnlineWidgets.TextColor);
        kickText.Node.Rect.Stretch(40, 30, 40, 30);
        kick.Node.SetActive(false);

        wifi.kickScreen = kick.Node;
        wifi.kickText = kickText;
        return wifi;
    }
}
