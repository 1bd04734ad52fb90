namespace Veilmark.Engine.Audio;

/// <summary>
/// The player's volumes, each 0..1: a master that scales everything, then music, sound effects
/// and interface sounds; mute silences all of it. The music's player applies <see cref="Music"/>
/// on top of its own (master-scaled) volume; sounds take <see cref="SoundVolume"/>.
/// </summary>
public sealed class AudioMix
{
    private float master = 1f, music = 1f, effects = 1f, ui = 1f;
    private bool muted;

    /// <summary>Raised after any volume or the mute changes, so playing music can follow at once.</summary>
    public event Action? Changed;

    public float Master { get => master; set => Set(ref master, value); }
    public float Music { get => music; set => Set(ref music, value); }
    public float Effects { get => effects; set => Set(ref effects, value); }
    public float Interface { get => ui; set => Set(ref ui, value); }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted != value)
            {
                muted = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>The volume a sound of the channel plays at now.</summary>
    public float SoundVolume(SoundChannel channel) =>
        muted ? 0f : master * (channel == SoundChannel.Effects ? effects : ui);

    private void Set(ref float field, float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
        if (v != field)
        {
            field = v;
            Changed?.Invoke();
        }
    }
}
