using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The front door's look: the generated artwork when it is there, tidy plain panels when it is not.
// The loading and notice parts of the main scene use the same pieces.
public static partial class LoginSceneBuilder
{
    internal static readonly Color Night = Palette.Night;
    internal static readonly Color Gold = Palette.Gold;
    internal static readonly Color Ink = Palette.Ink;
    internal static readonly Color Muted = Palette.Muted;
    internal static readonly Color Danger = Palette.Danger;
    internal static readonly Color PanelFill = Palette.FormFill;
    internal static readonly Color PanelEdge = Palette.FormEdge;
    internal static readonly Color Field = Palette.Field;
    internal static readonly Color ButtonFill = Palette.PrimaryFill;
    internal static readonly Color ButtonQuiet = Palette.QuietFill;

    // Forwarders to the widget kit, placing each widget by its centre.

    internal static Image Panel(Node parent, string name, float x, float y, float w, float h)
    {
        var img = UiKit.Panel(parent, name, Looks.FormPanel);
        img.Node.Rect.Centered(x, y, w, h);
        return img;
    }

    internal static Text Label(Node parent, string name, string text, float size, float x, float y, float w, float h, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var t = UiKit.Label(parent, name, text, new TextStyle(size, color, bold), align);
        t.Node.Rect.Centered(x, y, w, h);
        return t;
    }

    internal static Button MakeButton(Node parent, string name, string caption, float x, float y, float w, float h, Action onClick, bool primary = true)
    {
        var button = UiKit.Button(parent, name, caption, primary ? Looks.Primary : Looks.Secondary, new Vector2(w, h), onClick);
        button.Node.Rect.Centered(x, y, w, h);
        return button;
    }

    internal static TextInput Input(Node parent, string name, string caption, string placeholder, float x, float y, float width, int tabOrder, ContentType type = ContentType.Standard, Action? submit = null)
    {
        Label(parent, name + "Caption", caption, TextStyles.Caption.Size, x, y + 31, width, 24, TextStyles.Caption.Color, TextAlign.Left);
        var input = UiKit.Field(parent, name, placeholder, tabOrder, type, submit);
        input.Node.Rect.Centered(x, y, width, 46);
        return input;
    }

    /// <summary>The height a form grows by for its message row.</summary>
    internal const float MessageRow = 56;

    /// <summary>A form's message row, hidden until the form has something to say.</summary>
    internal static FormNotice Notice(Node screen, string name, float y, float width, Color color)
    {
        var text = Label(screen, name, "", 17, 0, y, width, MessageRow - 4, color);
        text.Shadow = Palette.MessageShadow;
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
