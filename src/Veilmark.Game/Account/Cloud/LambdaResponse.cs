namespace Veilmark.Game.Account.Cloud;

/// <summary>The answer of the account-deletion function.</summary>
public sealed class LambdaResponse
{
    public int statusCode;
    public string body = "";
}
