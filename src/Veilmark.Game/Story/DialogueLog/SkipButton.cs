using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Story.DialogueLog;

/// <summary>
/// Skipping takes two taps: the first turns the button to its confirm look, the second skips to the
/// next decision and puts the button back.
/// </summary>
public sealed class SkipButton : Component
{
    public Picture? originalImage;
    public Picture? altImage;
    public bool clicked;

    /// <summary>The button's own image.</summary>
    public Image? image;

    // The confirm look also shows in the label and tint, so it reads without the alternate picture.
    public Text? label;
    public string normalText = "Skip";
    public string confirmText = "Skip?";
    public Color normalColor = Color.White;
    public Color confirmColor = new(1f, 0.78f, 0.35f);

    /// <summary>Optional hint shown only while the button waits for the second tap.</summary>
    public Node? confirmHint;

    protected override void Awake()
    {
        image ??= Node.GetComponent<Image>();
        originalImage ??= image?.Picture;
        var button = Node.GetComponent<Button>();
        button?.OnClick.AddListener(ClickButton);
    }

    public void ClickButton()
    {
        if (!clicked)
        {
            clicked = true;
            Show(altImage ?? originalImage, confirmText, confirmColor);
            confirmHint?.SetActive(true);
            return;
        }
        var player = StoryServices.Player;
        if (player is null)
        {
            Log.Error("no dialogue manager to skip");
        }
        else
        {
            player.SkipDialogue();
        }
        ResetButton();
    }

    public void ResetButton()
    {
        clicked = false;
        Show(originalImage, normalText, normalColor);
        confirmHint?.SetActive(false);
    }

    private void Show(Picture? picture, string text, Color tint)
    {
        if (image is not null)
        {
            image.Picture = picture;
            image.Color = tint;
        }
        if (label is not null)
        {
            label.Content = text;
        }
    }
}
