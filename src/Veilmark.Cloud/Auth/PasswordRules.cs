/*
 * Validates passwords and e-mail addresses and masks addresses for display, with no state of its
 * own. Check throws at the first rule broken, running the length limit and pattern before the
 * policy rules, while IsEmail and MaskEmail simply return a result.
 */
using System.Text.RegularExpressions;

namespace Veilmark.Cloud.Auth;

/// <summary>Password and e-mail checks with the exact refusals the game's messages are keyed on.</summary>
public static partial class PasswordRules
{
    /// <summary>
    /// Quotes the expression used by PasswordPattern, so the two must change together.
    /// </summary>
    public const string PatternMessage =
        @"1 validation error detected: Value at 'password' failed to satisfy constraint: Member must satisfy regular expression pattern: ^[\S]+.*[\S]+$";

    /// <summary>
    /// Needs at least two characters, with no whitespace at the start; "a" therefore fails here and
    /// never reaches the minimum-length rule.
    /// </summary>
    [GeneratedRegex(@"^[\S]+.*[\S]+$")]
    private static partial Regex PasswordPattern();

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$")]
    private static partial Regex EmailPattern();

    /// <summary>Throws the refusal for a password that the pool does not accept.</summary>
    public static void Check(string password)
    {
        if (password.Length > 256)
        {
            throw CognitoException.InvalidParameter("1 validation error detected: Value at 'password' failed to satisfy constraint: Member must have length less than or equal to 256");
        }

        if (!PasswordPattern().IsMatch(password))
        {
            throw CognitoException.InvalidParameter(PatternMessage);
        }

        string? problem = null;
        // Only the first problem is reported: "abc" is too short, "abcdefgh" lacks uppercase.
        // Letters and digits count only if ASCII.
        if (password.Length < 8)
        {
            problem = "Password not long enough";
        }
        else if (!password.Any(char.IsAsciiLetterLower))
        {
            problem = "Password must have lowercase characters";
        }
        else if (!password.Any(char.IsAsciiLetterUpper))
        {
            problem = "Password must have uppercase characters";
        }
        else if (!password.Any(char.IsAsciiDigit))
        {
            problem = "Password must have numeric characters";
        }

        if (problem is not null)
        {
            throw new CognitoException("InvalidPasswordException", "Password did not conform with policy: " + problem);
        }
    }

    public static bool IsEmail(string value) => value.Length <= 254 && EmailPattern().IsMatch(value);

    /// <summary>"p***@e***": where a code was sent, without giving the address away.</summary>
    public static string MaskEmail(string email)
    {
        var at = email.IndexOf('@', StringComparison.Ordinal);
        return at <= 0 || at == email.Length - 1 ? "***" : $"{email[0]}***@{email[at + 1]}***";
    }
}
