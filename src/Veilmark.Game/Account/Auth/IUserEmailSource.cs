namespace Veilmark.Game.Account.Auth;

/// <summary>Where the save record gets the signed-in account's e-mail (the key of the cloud save).</summary>
public interface IUserEmailSource
{
    /// <summary>The e-mail of the signed-in user, or "" when it cannot be had.</summary>
    Task<string> GetUserEmail();
}
