namespace Veilmark.Game.Account.Auth;

/// <summary>The tokens of a user-pool session. The refresh token may be absent in a refresh answer.</summary>
public sealed record SessionTokens(string IdToken, string AccessToken, string RefreshToken, int ExpiresIn);

/// <summary>What a login step answered: tokens, or a challenge the account must meet first.</summary>
public sealed record AuthAnswer(SessionTokens? Tokens, string ChallengeName);
