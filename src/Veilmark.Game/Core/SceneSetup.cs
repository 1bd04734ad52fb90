using System.Collections;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;

namespace Veilmark.Game.Core;

/// <summary>
/// Screens that start hidden subscribe to the bus in their creation code, which only runs once
/// they are active. At scene start this switches them on for one frame and off again, then
/// shows the loading screen, so every screen listens before anything is published.
/// </summary>
public sealed class SceneSetup : Component
{
    public List<Node> SwitchOnOffObjects = [];

    /// <summary>The loading screen, shown once the hidden screens have been created.</summary>
    public Node? loadingScreen;

    protected override void Start() => StartCoroutine(SwitchOnOff());

    private IEnumerator SwitchOnOff()
    {
        foreach (var node in SwitchOnOffObjects)
        {
            if (node is { IsDestroyed: false })
            {
                node.SetActive(true);
            }
        }
        yield return new WaitFrames(1);
        foreach (var node in SwitchOnOffObjects)
        {
            if (node is { IsDestroyed: false })
            {
                node.SetActive(false);
            }
        }
        if (loadingScreen is { IsDestroyed: false })
        {
            loadingScreen.SetActive(true);
        }
    }
}
