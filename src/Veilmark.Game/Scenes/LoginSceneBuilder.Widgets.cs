using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The front door's look: the generated artwork when it is there, tidy plain panels when it is not.
// The loading and notice parts of the main scene use the same pieces.
public static partial class LoginSceneBuilder
{
    // The front door's measures: two widths of form, the logo over them, the buttons' sizes.
    private const float NarrowForm = 520;
    private const float WideForm = 760;

    /// <summary>Forms sit a little below the middle, clear of the logo.</summary>
    private const float ScreenY = -70;

    private const float FormPaddingX = 40;
    private const float FormPaddingY = 26;
    private const float FormTitleHeight = 48;
    private const float CaptionHeight = 24;
    private const float CaptionGap = 4;
    private const float FieldHeight = 46;
    private const float BlurbHeight = 60;
    private const float HintHeight = 26;
    private const float SaveStatusHeight = 80;
    private const float RestingTextHeight = 140;
    private const float SpinnerSize = 90;
    private const float LogoTop = 20;
    private const float TextLogoTop = 30;
    private static readonly Vector2 LogoSize = new(520, 150);
    private static readonly Vector2 TextLogoSize = new(900, 110);
    private static readonly Vector2 VersionSize = new(420, 44);
    private static readonly Vector2 MainButtonSize = new(320, 56);
    private static readonly Vector2 PlaySize = new(320, 64);
    private static readonly Vector2 SecondChoiceSize = new(320, 48);
    private static readonly Vector2 LinkSize = new(260, 40);
    private static readonly Vector2 BackSize = new(160, 40);
    private static readonly Vector2 SignOutSize = new(200, 44);
    private static readonly Vector2 RetrySize = new(110, 44);

    /// <summary>The height of a form's message line.</summary>
    internal const float MessageRow = 52;

    /// <summary>A screen: a panel under its title, hidden until the manager shows it; <see cref="Form"/> fills it.</summary>
    private static Node Screen(Node parent, string name, string title, float width)
    {
        var panel = UiKit.Panel(parent, name, Looks.FormPanel).Node;
        panel.Rect.Centered(0, ScreenY, width, 0);
        UiKit.Label(panel, "Title", title, TextStyles.ScreenTitle);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Lays a screen out top to bottom: its title, then the rows; the panel is as tall as they need.</summary>
    private static void Form(Node screen, params Piece[] rows)
    {
        var column = Lay.Pad(FormPaddingX, FormPaddingY, Lay.Column(Metrics.Gap, [Lay.Fixed(FormTitleHeight, screen.Find("Title")!), .. rows]));
        screen.Rect.SizeDelta = new Vector2(screen.Rect.SizeDelta.X, Lay.Height(column));
        Lay.Out(screen, column);
    }

    /// <summary>A text field under its caption (node name + "Caption").</summary>
    private static (TextInput Input, Piece Piece) FormField(Node screen, string name, string caption, string placeholder, int tabOrder, ContentType type = ContentType.Standard, Action? submit = null)
    {
        var label = UiKit.Label(screen, name + "Caption", caption, TextStyles.Caption, TextAlign.Left);
        var input = UiKit.Field(screen, name, placeholder, tabOrder, type, submit);
        return (input, Lay.Column(CaptionGap, Lay.Fixed(CaptionHeight, label), Lay.Fixed(FieldHeight, input)));
    }

    /// <summary>A form's message line, hidden until the form has something to say.</summary>
    private static FormNotice Notice(Node screen, string name, Color color)
    {
        var text = UiKit.Label(screen, name, "", TextStyles.Message.WithColor(color));
        var notice = text.Node.AddComponent<FormNotice>();
        notice.text = text;
        text.Node.SetActive(false);
        return notice;
    }

    private static Text Line(Node parent, string name, string text, TextStyle style) => UiKit.Label(parent, name, text, style);

    private static Button MainButton(Node parent, string name, string caption, Action onClick, Vector2? size = null) =>
        UiKit.Button(parent, name, caption, Looks.Primary, size ?? MainButtonSize, onClick);

    private static Button QuietButton(Node parent, string name, string caption, Vector2 size, Action onClick) =>
        UiKit.Button(parent, name, caption, Looks.Secondary, size, onClick);

    /// <summary>A form's way back; Escape presses it.</summary>
    private static Button Back(Node screen, string name, Action onClick)
    {
        var back = QuietButton(screen, name, "Back", BackSize, onClick);
        ModalPanel.Make(screen, back);
        return back;
    }
}
