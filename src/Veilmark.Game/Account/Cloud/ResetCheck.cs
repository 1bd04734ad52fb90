namespace Veilmark.Game.Account.Cloud;

/// <summary>The answer of the weekly missions reset check.</summary>
public sealed class ResetCheck
{
    public bool needsReset;
    public string resetDate = "";
}
