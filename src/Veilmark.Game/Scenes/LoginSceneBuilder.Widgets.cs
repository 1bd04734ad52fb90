using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;

namespace Veilmark.Game.Scenes;

// The front door's look: the generated artwork when it is there, tidy plain panels when it is not.
// The loading and notice parts of the main scene use the same pieces.
public static partial class LoginSceneBuilder
{
    internal static readonly Color Night = Color.FromHex("#141a33");
    internal static readonly Color PanelFill = Color.FromHex("#1d2448").WithAlpha(0.95f);
    internal static readonly Color PanelEdge = Color.FromHex("#3a4378");
    internal static readonly Color Gold = Color.FromHex("#f3d58a");
    internal static readonly Color Ink = Color.FromHex("#ebe8ff");
    internal static readonly Color Muted = Color.FromHex("#a29ec8");
    internal static readonly Color Field = Color.FromHex("#0f1430");
    internal static readonly Color ButtonFill = Color.FromHex("#4b4fa8");
    internal static readonly Color ButtonQuiet = Color.FromHex("#2b3163");
    internal static readonly Color Danger = Color.FromHex("#f09a8a");

    internal static Image Panel(Node parent, string name, float x, float y, float w, float h)
    {
        var node = parent.CreateChild(name);
        node.Rect.Centered(x, y, w, h);
        var img = node.AddComponent<Image>();
        img.Picture = parent.Engine.Assets.LoadPicture("UI/panel", logMissing: false);
        if (img.Picture is null)
        {
            // Plain panel: a thin lighter edge under a slightly smaller fill.
            img.Color = PanelEdge;
            img.CornerRadius = 18;
            var fill = node.CreateChild("Fill").AddComponent<Image>();
            fill.Node.Rect.Stretch(2, 2, 2, 2);
            fill.Color = PanelFill;
            fill.CornerRadius = 16;
            fill.RaycastTarget = false;
        }
        else
        {
            img.SliceBorder = 24;
        }
        return img;
    }

    internal static Text Label(Node parent, string name, string text, float size, float x, float y, float w, float h, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Node.Rect.Centered(x, y, w, h);
        t.Content = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.VerticalAlignment = TextVerticalAlign.Middle;
        t.Bold = bold;
        return t;
    }

    internal static Button MakeButton(Node parent, string name, string caption, float x, float y, float w, float h, Action onClick, bool primary = true)
    {
        var node = parent.CreateChild(name);
        node.Rect.Centered(x, y, w, h);
        var img = node.AddComponent<Image>();
        var assets = parent.Engine.Assets;
        var normal = primary ? assets.LoadPicture("UI/button_normal", logMissing: false) : null;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = img;
        if (normal is not null)
        {
            img.Picture = normal;
            img.SliceBorder = MainSceneBuilder.ButtonSlice;
            var skin = node.AddComponent<ButtonSkin>();
            skin.button = button;
            skin.image = img;
            skin.normal = normal;
            skin.pressed = assets.LoadPicture("UI/button_pressed", logMissing: false);
            skin.disabled = assets.LoadPicture("UI/button_disabled", logMissing: false);
        }
        else
        {
            img.Color = primary ? ButtonFill : ButtonQuiet;
            img.CornerRadius = h / 2;
        }
        button.OnClick.AddListener(onClick);
        var label = Label(node, "Label", caption, primary ? 24 : 20, 0, 0, w - 16, h, primary ? Color.White : Ink, bold: primary);
        label.Node.Rect.Stretch();
        return button;
    }

    internal static TextInput Input(Node parent, string name, string caption, string placeholder, float x, float y, float width, int tabOrder, ContentType type = ContentType.Standard, Action? submit = null)
    {
        Label(parent, name + "Caption", caption, 18, x, y + 31, width, 24, Muted, TextAlign.Left);
        var node = parent.CreateChild(name);
        node.Rect.Centered(x, y, width, 46);
        var bg = node.AddComponent<Image>();
        bg.Color = Field;
        bg.CornerRadius = 10;
        var text = Label(node, "Text", "", 22, 0, 0, width - 24, 46, Ink, TextAlign.Left);
        text.Wrap = false;
        text.Node.Rect.Stretch(12, 0, 12, 0);
        var input = node.AddComponent<TextInput>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.ContentType = type;
        input.TabOrder = tabOrder;
        input.CharacterLimit = 256;
        input.TextColor = Ink;
        input.PlaceholderColor = Muted.WithAlpha(0.6f);
        if (submit is not null)
        {
            input.OnSubmit.AddListener(_ => submit());
        }
        return input;
    }

    /// <summary>The height a form grows by for its message row.</summary>
    internal const float MessageRow = 56;

    /// <summary>A form's message row, hidden until the form has something to say.</summary>
    internal static FormNotice Notice(Node screen, string name, float y, float width, Color color)
    {
        var text = Label(screen, name, "", 17, 0, y, width, MessageRow - 4, color);
        text.Shadow = Color.Black.WithAlpha(0.6f);
        var notice = text.Node.AddComponent<FormNotice>();
        notice.text = text;
        text.Node.SetActive(false);
        return notice;
    }

    /// <summary>A screen: a centred panel under a title, hidden until the manager shows it.</summary>
    internal static Node Screen(Node parent, string name, string title, float width, float height, float y = -70)
    {
        var panel = Panel(parent, name, 0, y, width, height).Node;
        Label(panel, "Title", title, 34, 0, height / 2 - 44, width - 60, 48, Gold, bold: true);
        panel.SetActive(false);
        return panel;
    }
}
