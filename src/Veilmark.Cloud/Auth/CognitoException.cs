/*
 * Carries a refusal from the auth code to its caller as an exception, with the error name in
 * `Type` and the text in the base message; the static factories fix the wording that several
 * operations share.
 */
namespace Veilmark.Cloud.Auth;

/// <summary>A refusal in the user pool's (or identity pool's) own words: answered as HTTP 400 {"__type", "message"}.</summary>
public sealed class CognitoException(string type, string message) : Exception(message)
{
    public string Type { get; } = type;

    public static CognitoException NotAuthorized(string message = "Incorrect username or password.") => new("NotAuthorizedException", message);

    public static CognitoException InvalidParameter(string message) => new("InvalidParameterException", message);

    /// <summary>
    /// A missing value is worded as a validation failure, so it reaches the client under the same
    /// InvalidParameterException type as malformed input.
    /// </summary>
    public static CognitoException Missing(string member) =>
        InvalidParameter($"1 validation error detected: Value null at '{member}' failed to satisfy constraint: Member must not be null");

    public static CognitoException LimitExceeded() => new("LimitExceededException", "Attempt limit exceeded, please try after some time.");

    public static CognitoException TooManyRequests() => new("TooManyRequestsException", "Rate exceeded");
}
