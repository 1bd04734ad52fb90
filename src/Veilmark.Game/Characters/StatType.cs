namespace Veilmark.Game.Characters;

/// <summary>The four stats as the character page names them.</summary>
public enum StatType
{
    Knowledge = 0,
    Proficiency = 1,
    Stamina = 2,
    Charm = 3,
}
