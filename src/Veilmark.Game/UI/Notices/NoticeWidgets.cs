using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Notices;

/// <summary>Builds the notice banner and the warning pop-up into a scene layer.</summary>
public static class NoticeWidgets
{
    private static readonly Color Fill = Palette.NoticeFill;
    private static readonly Color Edge = Palette.Gold;
    private static readonly Color Ink = Palette.Ink;

    /// <summary>The banner hides just above the top edge and rests 16 units below it.</summary>
    public static PulldownNotif BuildBanner(Node layer)
    {
        var node = layer.CreateChild("PulldownNotif");
        node.Rect.Place(0.5f, 1, 0, 110, 760, 84);
        node.SortOrder = 100;
        var edge = node.AddComponent<Image>();
        edge.Color = Edge.WithAlpha(0.85f);
        edge.CornerRadius = 16;
        var fill = node.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch(2, 2, 2, 2);
        fill.Color = Fill;
        fill.CornerRadius = 14;
        fill.RaycastTarget = false;

        var text = node.CreateChild("NotifText").AddComponent<Text>();
        text.Node.Rect.Stretch(24, 8, 72, 8);
        text.FontSize = 20;
        text.Color = Ink;
        text.VerticalAlignment = TextVerticalAlign.Middle;
        text.AutoShrink = true;
        text.MinFontSize = 14;

        var close = node.CreateChild("CloseNotif");
        close.Rect.Place(1, 0.5f, -14, 0, 44, 44);
        var closeImg = close.AddComponent<Image>();
        closeImg.Color = Palette.QuietFill;
        closeImg.CornerRadius = 22;
        var button = close.AddComponent<Button>();
        button.TargetGraphic = closeImg;
        var x = close.CreateChild("Label").AddComponent<Text>();
        x.Node.Rect.Stretch();
        x.Content = "×";
        x.FontSize = 26;
        x.Alignment = TextAlign.Center;
        x.VerticalAlignment = TextVerticalAlign.Middle;
        x.Color = Ink;

        var notif = node.AddComponent<PulldownNotif>();
        notif.notifText = text;
        notif.closeButton = button;
        notif.targetPos = new Vector2(0, -16);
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
        var panel = popup.CreateChild("Panel");
        panel.Rect.Centered(0, 0, 560, 320);
        var edge = panel.AddComponent<Image>();
        edge.Color = Edge.WithAlpha(0.85f);
        edge.CornerRadius = 18;
        var fill = panel.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch(2, 2, 2, 2);
        fill.Color = Fill;
        fill.CornerRadius = 16;

        var title = popup.CreateChild("Title").AddComponent<Text>();
        title.Node.Rect.Centered(0, 110, 500, 50);
        title.FontSize = 30;
        title.Bold = true;
        title.Alignment = TextAlign.Center;
        title.Color = Edge;
        var body = popup.CreateChild("Body").AddComponent<Text>();
        body.Node.Rect.Centered(0, 10, 500, 140);
        body.FontSize = 20;
        body.Alignment = TextAlign.Center;
        body.VerticalAlignment = TextVerticalAlign.Middle;
        body.Color = Ink;

        var ok = popup.CreateChild("CloseWarning");
        ok.Rect.Centered(0, -110, 200, 52);
        var okImg = ok.AddComponent<Image>();
        okImg.Color = Palette.PrimaryFill;
        okImg.CornerRadius = 26;
        var okButton = ok.AddComponent<Button>();
        okButton.TargetGraphic = okImg;
        var label = ok.CreateChild("Label").AddComponent<Text>();
        label.Node.Rect.Stretch();
        label.Content = "OK";
        label.FontSize = 24;
        label.Bold = true;
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;

        var listener = root.AddComponent<WarningListener>();
        okButton.OnClick.AddListener(listener.Close);
        ModalPanel.Make(popup, okButton);
        popup.SetActive(false);
        return listener;
    }
}
