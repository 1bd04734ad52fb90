using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Preferences;

/// <summary>One tab of the Settings panel: its button on the tab strip, its name and the rows it shows.</summary>
public sealed class SettingsTab
{
    public string name = "";
    public Button? button;
    public List<Node> rows = [];

    /// <summary>This tab shows the rows no other tab claims.</summary>
    public bool TakesTheRest { get; set; }
}
