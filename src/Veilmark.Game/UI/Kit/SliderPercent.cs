using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Kit;

/// <summary>Shows a slider's value as a whole percentage ("75%").</summary>
public sealed class SliderPercent : Component
{
    public Slider? slider;
    public Text? text;

    /// <summary>How the share (0..1) reads; a whole percentage without a space unless told.</summary>
    public Func<float, string> format = Whole;

    public static string Whole(float share) => $"{MathF.Round(share * 100):0}%";

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (slider is not null && text is not null)
        {
            text.Content = format(slider.NormalizedValue);
        }
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var p = (SliderPercent)clone;
        p.slider = map(slider?.Node)?.GetComponent<Slider>();
        p.text = map(text?.Node)?.GetComponent<Text>();
        p.format = format;
    }
}
