namespace Veilmark.Game.Core.Events;

/// <summary>A volume slider moved.</summary>
public sealed class SliderOptionChange : BaseEvent
{
    /// <summary>The slider value, 0 to 1.</summary>
    public float val;

    /// <summary>Which slider moved.</summary>
    public SliderTypes optionType;

    public SliderOptionChange(float val, SliderTypes optionType)
    {
        this.val = val;
        this.optionType = optionType;
    }
}
