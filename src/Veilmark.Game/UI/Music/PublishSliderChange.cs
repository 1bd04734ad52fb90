/*
 * Awake hooks Publish to the slider on the same node, so its value changes go out on the event
 * bus, where MusicController acts only on those tagged MasterVol.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.UI.Music;

/// <summary>Announces every move of a volume slider as <see cref="SliderOptionChange"/>.</summary>
public sealed class PublishSliderChange : Component
{
    public SliderTypes sliderType = SliderTypes.MasterVol;

    private Slider? slider;

    protected override void Awake()
    {
        slider = Node.GetComponent<Slider>();
        if (slider is null)
        {
            Log.Error("No slider was found on " + Node.Name);
            Destroy();
            return;
        }
        slider.OnValueChanged.AddListener(Publish);
    }

    /// <summary>
    /// The field is still null when Awake found no slider, so there is no listener to remove.
    /// </summary>
    protected override void OnDestroy() => slider?.OnValueChanged.RemoveListener(Publish);

    private void Publish(float val) => _EventBus.Publish(new SliderOptionChange(val, sliderType));
}
