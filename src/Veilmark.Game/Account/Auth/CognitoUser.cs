namespace Veilmark.Game.Account.Auth;

/// <summary>The signed-in user of the last login or refresh, with the session it holds.</summary>
public sealed record CognitoUser(string UserName, SessionTokens Session);
