/*
 * Selects the row of words Pronoun.PronounConverter uses, with they as its fallback.
 */
namespace Veilmark.Game.Characters;

public enum Pronouns
{
    she = 0,
    he = 1,
    they = 2,
}
