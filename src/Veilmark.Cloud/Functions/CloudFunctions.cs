/*
 * Runs a named save function for a caller whose credentials have already been resolved to a
 * record, and returns its result as JSON text. InvokeAsync first loads the account behind the
 * credentials, then checks the payload's size and shape, and only then switches on the name. A
 * refusal leaves as a FunctionException, while ordinary outcomes come back as a returned string.
 * Ownership is checked inside each case, because the payload field that names the account differs
 * between functions.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Functions;

/// <summary>
/// The seven save functions. Each acts on the caller's own account only (the one the credentials
/// were issued to); a payload naming anyone else is refused.
/// </summary>
public sealed class CloudFunctions(CloudContext cloud, ILogger<CloudFunctions> log)
{
    public const string GetSave = "vmk-get-save-data";
    public const string CreateSave = "vmk-create-save-data";
    public const string UpdateSave = "vmk-update-save-data";
    public const string DeleteSave = "vmk-delete-save-data";
    public const string DeleteAccount = "vmk-delete-account";
    public const string CheckMissionsReset = "vmk-check-missions-reset";
    public const string ErrorLog = "vmk-error-log";

    public static readonly string[] Names = [GetSave, CreateSave, UpdateSave, DeleteSave, DeleteAccount, CheckMissionsReset, ErrorLog];

    /// <summary>
    /// Both limits count UTF-16 characters, not bytes, and longer text is cut rather than refused.
    /// </summary>
    private const int MaxErrorTypeChars = 1024;
    private const int MaxErrorDataChars = 64 * 1024;

    /// <summary>
    /// The match is case-sensitive, like the switch in InvokeAsync, so a name accepted here reaches
    /// a case there.
    /// </summary>
    public static bool Exists(string name) => Names.Contains(name, StringComparer.Ordinal);

    /// <summary>Runs the function for the caller and answers its JSON result text.</summary>
    public async Task<string> InvokeAsync(string name, CredentialRecord caller, byte[] payload)
    {
        // The account is read again on each call, so deleting or disabling it takes effect even
        // while its credentials have not expired.
        var user = await cloud.Users.FindBySubAsync(caller.Sub).ConfigureAwait(false)
                   ?? throw new FunctionException("AccessDenied", "The account of these credentials no longer exists.");
        if (user.Disabled)
        {
            throw new FunctionException("AccessDenied", "The account is disabled.");
        }

        // The save size limit applies to the payload of every function and is tested before
        // parsing, so oversized input costs no parse. A payload of exactly the limit passes.
        if (payload.Length > cloud.Settings.MaxSaveBytes)
        {
            throw new FunctionException("PayloadTooLarge", $"The payload is larger than {cloud.Settings.MaxSaveBytes} bytes.");
        }

        JsonElement root;
        try
        {
            // An empty payload is read as an empty object, so it fails later on a missing field
            // instead of as invalid JSON. The depth of 256 raises the parser's default of 64 for
            // deeply nested saves.
            using var doc = JsonDocument.Parse(payload.Length == 0 ? "{}"u8.ToArray() : payload, new JsonDocumentOptions { MaxDepth = 256 });
            // The clone outlives the document, which is disposed at the end of this block; without
            // it, later field reads would throw.
            root = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new FunctionException("InvalidPayload", "The payload is not JSON.");
        }
        // TryGetProperty throws on anything but an object, so arrays, numbers and a bare null must
        // be turned away here.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FunctionException("InvalidPayload", "The payload must be a JSON object.");
        }

        switch (name)
        {
            case GetSave:
                {
                    OwnEmail(user, root, "userEmail");
                    var save = await cloud.Saves.GetAsync(user.Sub).ConfigureAwait(false);
                    // The stored text is returned as it is, without the statusCode wrapper; an
                    // account with no save gets the JSON literal null.
                    return save?.Data ?? "null";
                }
            case CreateSave or UpdateSave:
                {
                    OwnEmail(user, root, "userEmail");
                    // The whole payload is the save, including its userEmail field. It is stored
                    // as received rather than written out again from the parsed tree.
                    var text = Encoding.UTF8.GetString(payload);
                    // Only create passes onlyIfAbsent as true, so it cannot overwrite an existing
                    // save, while update replaces whatever is there.
                    var written = await cloud.Saves.PutAsync(user.Sub, user.Email, text, cloud.NowMs, onlyIfAbsent: name == CreateSave).ConfigureAwait(false);
                    if (!written)
                    {
                        // The conflict is a normal result with 409 inside the JSON, not an
                        // exception.
                        return Response(409, "A save already exists for this account; it was kept.");
                    }

                    return Response(200, name == CreateSave ? "Save created" : "Save updated");
                }
            case DeleteSave:
                {
                    OwnEmail(user, root, "userEmail");
                    var had = await cloud.Saves.DeleteAsync(user.Sub).ConfigureAwait(false);
                    log.LogInformation("Save of {Sub} deleted by its player", user.Sub);
                    // Deleting a save that is not there also answers 200, so a repeated call does
                    // no harm.
                    return Response(200, had ? "Save deleted" : "No save to delete");
                }
            case DeleteAccount:
                {
                    var id = Field(root, "username");
                    // This function identifies the account by its Sub, not by its e-mail as the
                    // others do. A missing username reads as empty text and is refused.
                    if (!string.Equals(id, user.Sub, StringComparison.OrdinalIgnoreCase))
                    {
                        throw new FunctionException("AccessDenied", "An account can only delete itself.");
                    }

                    await cloud.Users.DeleteAccountAsync(user.Sub).ConfigureAwait(false);
                    log.LogInformation("Account {Sub} deleted by its player", user.Sub);
                    return Response(200, "Account deleted");
                }
            case CheckMissionsReset:
                {
                    OwnEmail(user, root, "email");
                    // The week is worked out from the service's own clock, so the caller's clock
                    // has no say in it.
                    var resetDate = MissionReset.LatestMonday(cloud.Settings.Time.GetUtcNow());
                    var needs = MissionReset.NeedsReset(Field(root, "lastResetDate"), resetDate);
                    return new JsonObject { ["needsReset"] = needs, ["resetDate"] = MissionReset.Format(resetDate) }.ToJsonString();
                }
            case ErrorLog:
                {
                    OwnEmail(user, root, "email");
                    var type = Cut(Field(root, "errorType"), MaxErrorTypeChars);
                    var data = Cut(Field(root, "errorData"), MaxErrorDataChars);
                    await cloud.Service.AddErrorLogAsync(user.Sub, user.Email, type, data, cloud.NowMs).ConfigureAwait(false);
                    return Response(200, "Error logged");
                }
            default:
                throw new FunctionException("ResourceNotFound", "Function not found: " + name);
        }
    }

    /// <summary>
    /// Compares without regard to case and trims only the payload's side. Call it before touching
    /// stored data, since it is what refuses a payload naming another account.
    /// </summary>
    private static void OwnEmail(UserRecord user, JsonElement root, string key)
    {
        var email = Field(root, key);
        if (!string.Equals(email.Trim(), user.Email, StringComparison.OrdinalIgnoreCase))
        {
            throw new FunctionException("AccessDenied", $"\"{key}\" must be the signed-in account's e-mail.");
        }
    }

    /// <summary>
    /// A missing field, a null and a non-string value all become empty text, so callers need no
    /// null checks but cannot tell these apart.
    /// </summary>
    private static string Field(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static string Cut(string text, int max) => text.Length <= max ? text : text[..max];

    private static string Response(int status, string body) => new JsonObject { ["statusCode"] = status, ["body"] = body }.ToJsonString();
}
