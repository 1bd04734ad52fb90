using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Kit;

/// <summary>
/// A focusable control that Left and Right (the d-pad too) change rather than leave: a slider moves
/// a step, a picker goes to the choice before or after. Up and Down still move the focus on.
/// </summary>
public sealed class ArrowSteps : Component
{
    /// <summary>Called with -1 for Left and +1 for Right.</summary>
    public Action<int>? step;

    public void Step(int direction) => step?.Invoke(Math.Sign(direction));

    protected override void CopyTo(Component clone, Func<Node?, Node?> map) => ((ArrowSteps)clone).step = step;

    /// <summary>
    /// Lets the keyboard and the gamepad reach a slider: its row takes the focus (and shows the ring)
    /// and the arrows move the value by <paramref name="amount"/>, telling the slider's listeners.
    /// </summary>
    public static ArrowSteps ForSlider(Node row, Slider slider, float amount)
    {
        if (row.GetComponent<Button>() is null)
        {
            // A press on the row's caption lands here and does nothing; the track keeps its own presses.
            row.AddComponent<Button>();
        }
        var steps = row.AddComponent<ArrowSteps>();
        steps.step = d => slider.Value = slider.Value + (d * amount * (slider.MaxValue - slider.MinValue));
        return steps;
    }

    /// <summary>Lets the arrows step a picker button back and forth (Enter steps it on, as a click does).</summary>
    public static ArrowSteps ForPicker(Button picker, Action<int> step)
    {
        var steps = picker.Node.AddComponent<ArrowSteps>();
        steps.step = step;
        return steps;
    }
}
