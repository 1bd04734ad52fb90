namespace Veilmark.Game.Account.Save;

/// <summary>What a walk over the save order does at each component.</summary>
internal enum SaveVisit
{
    /// <summary>Copies the component's state into the record.</summary>
    Populate,

    /// <summary>Restores the component from the record.</summary>
    Load,

    /// <summary>Restores from the day-16 snapshot: the characters from their snapshot, the rest from the record.</summary>
    Day16,
}
