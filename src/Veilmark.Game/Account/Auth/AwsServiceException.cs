namespace Veilmark.Game.Account.Auth;

/// <summary>An error answer of an AWS-protocol service, named by its type (e.g. "NotAuthorizedException").</summary>
public sealed class AwsServiceException(string errorType, string message, int statusCode) : Exception(message)
{
    public string ErrorType { get; } = errorType;
    public int StatusCode { get; } = statusCode;

    public override string ToString() => $"{ErrorType}: {Message}";
}
