namespace Veilmark.Game.Core.Events;

/// <summary>Which volume slider moved.</summary>
public enum SliderTypes
{
    MasterVol = 0,
    MusicVol = 1,
    SfxVol = 2,
    InterfaceVol = 3,
}
