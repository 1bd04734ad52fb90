using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Trials;

/// <summary>Shows the trial screen's dim exactly while one of its pop-ups is up.</summary>
public sealed class TrialScreenDim : Component
{
    public Node? dim;
    public List<Node> popups = [];

    public void Watch(Node dimNode, params Node[] watched)
    {
        dim = dimNode;
        popups = [.. watched];
    }

    protected override void Update()
    {
        if (dim is null)
        {
            return;
        }
        var any = popups.Any(p => p.ActiveSelf);
        if (dim.ActiveSelf != any)
        {
            dim.SetActive(any);
        }
    }
}
