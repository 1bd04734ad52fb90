namespace Veilmark.Game.Characters;

/// <summary>The four stats, in the order of their JSON form.</summary>
public sealed class CharacterStats
{
    public Stat knowledge = new();
    public Stat proficiency = new();
    public Stat stamina = new();
    public Stat charm = new();

    public CharacterStats Clone() => new()
    {
        knowledge = knowledge.Clone(),
        proficiency = proficiency.Clone(),
        stamina = stamina.Clone(),
        charm = charm.Clone(),
    };
}
