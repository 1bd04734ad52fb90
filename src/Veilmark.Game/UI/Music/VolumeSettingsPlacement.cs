using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Music;

/// <summary>
/// Moves the volume section into the settings panel once the whole scene exists (the panel is
/// built after the music part), and shows it there. Without a settings panel the section stays hidden.
/// </summary>
public sealed class VolumeSettingsPlacement : Component
{
    /// <summary>The settings panel's content, under the overlays layer.</summary>
    [Part("SettingsMenu/Content")] public Node? settingsContent;
    public Node? section;

    protected override void Start()
    {
        if (section is null || settingsContent is null)
        {
            return;
        }
        section.SetParent(settingsContent, 0);
        section.SetActive(true);
    }
}
