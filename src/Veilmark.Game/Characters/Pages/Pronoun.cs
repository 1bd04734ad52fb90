namespace Veilmark.Game.Characters.Pages;

/// <summary>Which word of a pronoun a text placeholder wants.</summary>
public enum PronounForm
{
    Subject = 0,
    Object = 1,
    Possessive = 2,
}

/// <summary>Pronoun words for the texts of the character pages.</summary>
public static class Pronoun
{
    /// <summary>
    /// The word of a pronoun in a form. The like-card placeholders were written against this exact
    /// table: the Object form gives the nominative word ("she") and the Subject form the accusative
    /// one ("her"), so "[o] loves (ITEM)" and "give [s] a gift" read right.
    /// </summary>
    public static string PronounConverter(Pronouns pronoun, PronounForm form) => (pronoun, form) switch
    {
        (Pronouns.she, PronounForm.Subject) => "her",
        (Pronouns.she, PronounForm.Object) => "she",
        (Pronouns.she, _) => "her",
        (Pronouns.he, PronounForm.Subject) => "him",
        (Pronouns.he, PronounForm.Object) => "he",
        (Pronouns.he, _) => "his",
        (_, PronounForm.Subject) => "them",
        (_, PronounForm.Object) => "they",
        _ => "their",
    };
}
