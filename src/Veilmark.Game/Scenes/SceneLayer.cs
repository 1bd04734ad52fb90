namespace Veilmark.Game.Scenes;

/// <summary>The canvas layers a scene may have; a scene lists its own in drawing order.</summary>
public enum SceneLayer
{
    Backdrop,
    Screens,
    Map,
    Dialogue,
    Overlays,
    Popups,
    Notices,
    Loading,
    Fade,
}
