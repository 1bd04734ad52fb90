using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>
/// What every day-0 tutorial shares: a dialog box with a title, a body text and one button, and
/// the two text styles (blue instructions, grey explanations).
/// </summary>
public abstract class TutorialCard : Component
{
    public static readonly Color Highlight = new(0.08203125f, 0.4921875f, 0.76953125f, 1f);
    public static readonly Color Grey = new(0.1953125f, 0.1953125f, 0.1953125f, 1f);

    /// <summary>The dialog box and its texts (scene).</summary>
    public Node? dialog;
    public Text? title, body, buttonText;
    public Button? button;

    /// <summary>How much larger than the authored sizes the texts are drawn on this screen (scene).</summary>
    public float textScale = 1f;

    protected void Say(string text, float size, Color colour)
    {
        if (body is not null)
        {
            body.Content = text;
            body.FontSize = size * textScale;
            body.Color = colour;
        }
    }

    protected void Title(string text)
    {
        if (title is not null)
        {
            title.Content = text;
        }
    }

    protected void ButtonLabel(string text)
    {
        if (buttonText is not null)
        {
            buttonText.Content = text;
        }
    }

    protected void ShowDialog(bool on) => dialog?.SetActive(on);

    /// <summary>Hides the whole tutorial (its own node).</summary>
    public void HideTutorial() => Node.SetActive(false);
}
