using System.Text.Encodings.Web;
using System.Text.Json;

namespace Veilmark.Game.Account.Cloud;

/// <summary>
/// The payload texts of the save functions, laid out exactly as the functions expect them
/// ("{\"userEmail\": \"…\"}" and so on). Values go through the JSON string encoder, so ordinary
/// addresses and dates come out unchanged while quotes, backslashes and control characters in an
/// e-mail or an error text are escaped and the payload stays valid JSON.
/// </summary>
public static class CloudPayloads
{
    public static string UserEmail(string email) => "{\"userEmail\": \"" + Esc(email) + "\"}";

    public static string Username(string id) => "{\"username\": \"" + Esc(id) + "\"}";

    public static string MissionsCheck(string email, string lastResetDate) =>
        "{\"email\": \"" + Esc(email) + "\",\"lastResetDate\": \"" + Esc(lastResetDate) + "\"}";

    public static string ErrorLog(string email, string type, string data) =>
        "{\"email\": \"" + Esc(email) + "\",\"errorType\": \"" + Esc(type) + "\",\"errorData\": \"" + Esc(data) + "\"}";

    /// <summary>The text of a value as a JSON string body (without the quotes).</summary>
    public static string Esc(string? value) =>
        JsonEncodedText.Encode(value ?? "", JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();

    /// <summary>Error data as the error log keeps it: cut at the first "---", backslashes as "/", line breaks as spaces.</summary>
    public static string CleanErrorData(string? data)
    {
        var text = data ?? "";
        var cut = text.IndexOf("---", StringComparison.Ordinal);
        if (cut >= 0)
        {
            text = text[..cut];
        }
        return text.Replace('\\', '/').Replace('\n', ' ').Replace('\r', ' ');
    }
}
