using Veilmark.Engine.Assets;

namespace Veilmark.Game.Core.Services;

/// <summary>The dialogue visuals' table of known backgrounds. Absent: illustrations are not offered as backgrounds.</summary>
public interface IBackgroundRegistry
{
    /// <summary>Adds a picture under its own name unless the name is known; true when added.</summary>
    bool FillBGDict(Picture bg);

    /// <summary>Forgets every loaded background (the loading screen's retry starts over).</summary>
    void ClearBGDict();
}
