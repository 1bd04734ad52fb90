using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Kit;

/// <summary>Shows a slider's value as a whole percentage ("75%").</summary>
public sealed class SliderPercent : Component
{
    public Slider? slider;
    public Text? text;

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (slider is not null && text is not null)
        {
            text.Content = $"{MathF.Round(slider.NormalizedValue * 100):0}%";
        }
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var p = (SliderPercent)clone;
        p.slider = map(slider?.Node)?.GetComponent<Slider>();
        p.text = map(text?.Node)?.GetComponent<Text>();
    }
}
