namespace Veilmark.Game.Core.Services;

/// <summary>The bonus gallery: whether one of its scenes is playing. Absent: never.</summary>
public interface IBonusContent
{
    bool inScene { get; }
}
