/*
 * Makes random ids and tokens from the cryptographic generator, and fixed hashes by which a token
 * can be recognised without being kept.
 */
using System.Security.Cryptography;

namespace Veilmark.Cloud.Hosting;

/// <summary>Random identifiers and one-way hashes for stored tokens.</summary>
public static class Ids
{
    public const string Alphanumeric = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const string LowerAlphanumeric = "abcdefghijklmnopqrstuvwxyz0123456789";
    public const string UpperAlphanumeric = "ABCDEFGHIJKLMNOPQRSTUVWXYZ234567";

    public static string Random(string alphabet, int length) => RandomNumberGenerator.GetString(alphabet, length);

    /// <summary>
    /// The argument counts random bytes, so the resulting text is longer than that number.
    /// </summary>
    public static string Token(int bytes) => Auth.TokenSigner.Base64Url(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>
    /// Unsalted, so the same value gives the same 64 lower-case hex digits each time and a stored
    /// hash can be looked up directly.
    /// </summary>
    public static string Hash(string value) => Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(value)));
}
