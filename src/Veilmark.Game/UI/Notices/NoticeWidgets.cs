using System.Numerics;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Notices;

/// <summary>Builds the notice banner and the warning pop-up into a scene layer.</summary>
public static class NoticeWidgets
{
    private const float BannerHeight = 84;

    /// <summary>
    /// The banner spans the top edge between two margins as wide as the dialogue's reading buttons
    /// (and a gap), so a notice never covers Auto, Log or Skip while a scene plays.
    /// </summary>
    private const float BannerSide = Metrics.ReaderButtonsReach + Metrics.Gap;

    /// <summary>Where the banner waits, just above the top edge; it slides down to rest 16 units below it.</summary>
    private const float BannerHidden = 110;
    private const float BannerRest = -16;

    private static readonly Vector2 WarningSize = new(560, 320);
    private static readonly Vector2 OkSize = new(Metrics.ButtonWidth, Metrics.ButtonHeight);

    public static PulldownNotif BuildBanner(Node layer)
    {
        var node = UiKit.Panel(layer, "PulldownNotif", Looks.Notice).Node;
        node.Rect.AnchorMin = new Vector2(0, 1);
        node.Rect.AnchorMax = new Vector2(1, 1);
        node.Rect.Pivot = new Vector2(0.5f, 1);
        node.Rect.SizeDelta = new Vector2(-2 * BannerSide, BannerHeight);
        node.Rect.AnchoredPosition = new Vector2(0, BannerHidden);
        node.SortOrder = 100;
        var text = UiKit.Label(node, "NotifText", "", TextStyles.Notice, TextAlign.Left);
        var button = UiKit.IconButton(node, "CloseNotif", "×", Looks.Icon);
        Lay.Out(node, Lay.Pad(Metrics.PanelPadding, Metrics.SmallGap, Metrics.Gap, Metrics.SmallGap,
            Lay.Row(Metrics.PanelPadding, Lay.Fill(text), Lay.Center(button))));

        var notif = node.AddComponent<PulldownNotif>();
        notif.notifText = text;
        notif.closeButton = button;
        notif.targetPos = new Vector2(0, BannerRest);
        button.Interactable = false;
        button.OnClick.AddListener(notif.CloseNotif);
        return notif;
    }

    /// <summary>The warning pop-up: a dimmed backdrop with "Popup/Title", "Popup/Body" and a close button.</summary>
    public static WarningListener BuildWarning(Node layer)
    {
        var root = layer.CreateChild("WarningListener");
        root.Rect.Stretch();
        var popup = root.CreateChild("Popup");
        popup.Rect.Stretch();
        var dim = popup.AddComponent<Image>();
        dim.Color = Palette.WarningDim;
        var panel = UiKit.Panel(popup, "Panel", Looks.Notice with { Radius = Metrics.FormRadius });
        var title = UiKit.Label(popup, "Title", "", TextStyles.ScreenTitle.WithSize(30));
        var body = UiKit.Label(popup, "Body", "", TextStyles.FormBody);
        var ok = UiKit.Button(popup, "CloseWarning", "OK", Looks.Pill, OkSize);
        var column = Lay.Pad(Metrics.PanelPadding + Metrics.SmallGap, Metrics.PanelPadding, Lay.Column(Metrics.Gap,
            Lay.Fixed(Metrics.TitleHeight, title),
            Lay.Fill(body),
            Lay.Center(ok)));
        Lay.Out(popup, Lay.Center(WarningSize.X, WarningSize.Y, Lay.Overlay(panel, column)));

        var listener = root.AddComponent<WarningListener>();
        PartBinder.Bind(root, listener);
        ok.OnClick.AddListener(listener.Close);
        ModalPanel.Make(popup, ok);
        popup.SetActive(false);
        return listener;
    }
}
