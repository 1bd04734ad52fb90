using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Online.Remote;

/// <summary>
/// One card on the board: its first child shows the title, its second the body, its third is the
/// button (with its label as the "Label" child). The card sizes itself to its text.
/// </summary>
public sealed class AnnouncementCardView : Component
{
    public const float Padding = 18;
    public const float TitleHeight = 36;

    /// <summary>The room between the title and the body.</summary>
    public const float TitleGap = 6;
    public const float ButtonHeight = 50;

    /// <summary>Card width the board gives it; the body wraps inside it.</summary>
    public float width = 640;

    public Text? Title => Child(0)?.GetComponent<Text>();
    public Text? Body => Child(1)?.GetComponent<Text>();
    public Button? Action => Child(2)?.GetComponent<Button>();
    public Text? ActionLabel => Child(2)?.Find("Label")?.GetComponent<Text>();

    private Node? Child(int i) => Node.ChildCount > i ? Node.GetChild(i) : null;

    /// <summary>Shows the card's texts and, when <paramref name="onPress"/> is given, its labelled button.</summary>
    public void Show(Announcement a, Action? onPress)
    {
        if (Title is { } title)
        {
            title.Content = a.title ?? "";
        }
        var bodyHeight = 0f;
        if (Body is { } body)
        {
            body.Content = a.body ?? "";
            bodyHeight = body.Content.Length == 0 ? 0 : MathF.Ceiling(body.PreferredSize(width - 2 * Padding).Y);
            body.Node.Rect.Place(0, 1, Padding, -(Padding + TitleHeight + TitleGap), width - 2 * Padding, bodyHeight);
        }
        var button = Action;
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.Node.SetActive(onPress is not null);
            if (onPress is not null)
            {
                if (ActionLabel is { } label)
                {
                    label.Content = string.IsNullOrEmpty(a.buttonText) ? "Link" : a.buttonText;
                }
                button.OnClick.AddListener(onPress);
            }
        }
        var height = Padding + TitleHeight + TitleGap + bodyHeight + Padding + (onPress is not null ? ButtonHeight + Padding / 2 : 0);
        var element = Node.GetComponent<LayoutElement>() ?? Node.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        Node.Rect.SizeDelta = new System.Numerics.Vector2(width, height);
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map) => ((AnnouncementCardView)clone).width = width;
}
