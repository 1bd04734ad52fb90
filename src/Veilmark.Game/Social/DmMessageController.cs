using System.Collections;
using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Social;

/// <summary>
/// One chat bubble: its text (typed in after a short "..." when it is new), the correspondent's
/// avatar on the first bubble of a run, and the divider that closes an exchange. The bubble sizes
/// itself to its text, up to <see cref="maxTextWidth"/>.
/// </summary>
public sealed class DmMessageController : Component
{
    public Image? profilePic;
    public Text? msgText;
    public Node? divider;

    /// <summary>The bubble behind the text.</summary>
    public Node? bubble;
    public LayoutElement? layout;
    public float maxTextWidth = 300;
    public float textPadding = 12;
    public float bottomPadding;
    public bool fromSender = true;

    /// <summary>The heroine's name for "[MC]".</summary>
    public string mcName = Veilmark.Game.Core.Constants.DEFAULT_MC_NAME;

    private const float AvatarSize = 40;
    private const float DividerSpace = 22;

    public void SetProfilePic(Picture? pic, int alpha)
    {
        if (profilePic is null)
        {
            return;
        }
        profilePic.Picture = pic;
        var a = alpha / 255f;
        var initial = profilePic.Node.Find("Initial")?.GetComponent<Text>();
        if (pic is null)
        {
            profilePic.Color = profilePic.Color.WithAlpha(a);
        }
        else
        {
            profilePic.Color = Color.White.WithAlpha(a);
            if (initial is not null)
            {
                initial.Content = "";
            }
        }
        profilePic.Node.SetActive(alpha != 0);
    }

    public void SetMsgText(string txt)
    {
        if (msgText is not null)
        {
            msgText.Content = SocialText.WithName(txt, mcName);
        }
        Relayout();
    }

    public void SetMsgDivider(bool status)
    {
        divider?.SetActive(status);
        bottomPadding = 8;
        Relayout();
    }

    public Coroutine DelaySetMsgText(string txt, float delay) => StartCoroutine(DelayText(txt, delay));

    public Coroutine DelaySetMsgDivider(bool status, float delay) => StartCoroutine(DelayDivider(status, delay));

    private IEnumerator DelayText(string txt, float delay)
    {
        var dots = Node.AddComponent<AnimateEllipse>();
        dots.text = msgText;
        dots.Restart();
        Relayout();
        yield return new WaitForSeconds(delay);
        dots.Destroy();
        yield return null;
        SetMsgText(txt);
    }

    private IEnumerator DelayDivider(bool status, float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return null;
        SetMsgDivider(status);
    }

    /// <summary>Sizes the bubble to its text and the row to the bubble (and divider).</summary>
    public void Relayout()
    {
        if (msgText is null || bubble is null)
        {
            return;
        }
        var single = msgText.Engine.TextMeasurer.Measure(msgText.Content, msgText.FontSize, msgText.Bold, float.PositiveInfinity, msgText.LineSpacing);
        // A hair of slack so a one-line text measured at its own width does not wrap.
        var width = Math.Min(maxTextWidth, Math.Max(MathF.Ceiling(single.X) + 3, 18));
        var bubbleW = width + 2 * textPadding + 4;
        // Measured at the width the text is drawn in (the bubble less its padding).
        var size = msgText.PreferredSize(bubbleW - 2 * textPadding);
        var bubbleH = Math.Max(size.Y, msgText.FontSize * msgText.LineSpacing) + 2 * textPadding;
        var left = fromSender ? AvatarSize + 12 : 0;
        bubble.Rect.AnchorMin = bubble.Rect.AnchorMax = bubble.Rect.Pivot = new Vector2(fromSender ? 0 : 1, 1);
        bubble.Rect.AnchoredPosition = new Vector2(fromSender ? left : -6, 0);
        bubble.Rect.SizeDelta = new Vector2(bubbleW, bubbleH);
        var dividerOn = divider is { ActiveSelf: true };
        var rowH = bubbleH + (dividerOn ? DividerSpace : 0) + bottomPadding;
        if (layout is not null)
        {
            layout.PreferredHeight = rowH;
        }
        if (divider is not null)
        {
            divider.Rect.AnchorMin = new Vector2(0, 0);
            divider.Rect.AnchorMax = new Vector2(1, 0);
            divider.Rect.Pivot = new Vector2(0.5f, 0);
            divider.Rect.AnchoredPosition = new Vector2(0, bottomPadding + 6);
            divider.Rect.SizeDelta = new Vector2(-20, 2);
        }
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var c = (DmMessageController)clone;
        c.profilePic = map(profilePic?.Node)?.GetComponent<Image>();
        c.msgText = map(msgText?.Node)?.GetComponent<Text>();
        c.divider = map(divider);
        c.bubble = map(bubble);
        c.layout = map(layout?.Node)?.GetComponent<LayoutElement>();
        c.maxTextWidth = maxTextWidth;
        c.textPadding = textPadding;
        c.fromSender = fromSender;
        c.mcName = mcName;
    }
}
