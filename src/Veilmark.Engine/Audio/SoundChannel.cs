namespace Veilmark.Engine.Audio;

/// <summary>Which volume a sound follows: the game's own effects, or the interface's clicks.</summary>
public enum SoundChannel
{
    Interface = 0,
    Effects = 1,
}
