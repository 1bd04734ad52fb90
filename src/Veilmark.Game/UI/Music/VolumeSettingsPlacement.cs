using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Music;

/// <summary>
/// Moves the volume section into the settings panel once the whole scene exists (the panel is
/// built after the music part), and shows it there. Without a settings panel the section stays hidden.
/// </summary>
public sealed class VolumeSettingsPlacement : Component
{
    /// <summary>Path of the settings panel's content from the scene root.</summary>
    public string target = "Canvas/Overlays/SettingsMenu/Content";
    public Node? section;

    protected override void Start()
    {
        var parent = Node.Scene.Find(target);
        if (section is null || parent is null)
        {
            return;
        }
        section.SetParent(parent, 0);
        section.SetActive(true);
    }
}
