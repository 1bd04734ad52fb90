using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Social;

/// <summary>The typing dots of a bubble that is still being written: ".", "..", "..." in turn.</summary>
public sealed class AnimateEllipse : Component
{
    public float secondsBetweenDots = 0.25f;
    public string[] dots = [".", "..", "..."];
    public Text? text;

    private double nextStep;
    private int index;

    protected override void OnEnable() => Restart();

    /// <summary>Starts again from the first step (also after the text to animate is assigned).</summary>
    public void Restart()
    {
        index = 0;
        nextStep = Time + secondsBetweenDots;
        Show();
    }

    protected override void Update()
    {
        while (Time + 1e-9 >= nextStep)
        {
            index = (index + 1) % dots.Length;
            nextStep += secondsBetweenDots;
            Show();
        }
    }

    private void Show()
    {
        if (text is not null && dots.Length > 0)
        {
            text.Content = dots[index];
        }
    }
}
