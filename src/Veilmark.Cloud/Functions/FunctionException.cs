namespace Veilmark.Cloud.Functions;

/// <summary>A refusal inside a function: answered as a function error (X-Amz-Function-Error) and changes nothing.</summary>
public sealed class FunctionException(string type, string message) : Exception(message)
{
    public string Type { get; } = type;
}
