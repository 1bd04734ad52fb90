using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Music;

/// <summary>Puts the master slider where the music's volume is when the slider is created.</summary>
public sealed class SetAudioSliderStart : Component
{
    protected override void Awake()
    {
        var controller = MusicController.instance;
        var slider = Node.GetComponent<Slider>();
        if (controller is not null && slider is not null)
        {
            slider.SetValueWithoutNotify(controller.GetSliderFill());
        }
    }
}
