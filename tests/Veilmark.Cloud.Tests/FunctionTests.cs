using System.Net;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

public sealed class FunctionTests(SharedCloud shared) : IClassFixture<SharedCloud>
{
    private TestCloud Cloud => shared.Cloud;

    private static string Save(string email, int coins) =>
        new JsonObject { ["userEmail"] = email, ["coins"] = coins, ["lastResetDate"] = "initialval" }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });

    private static string UserEmail(string email) => "{\"userEmail\": \"" + email + "\"}";

    [Fact]
    public async Task Identity_credentials_are_bound_to_one_identity_per_user()
    {
        var player = await Cloud.NewPlayerAsync();
        var (first, creds, expiration) = await Cloud.CredentialsAsync(player.Tokens.IdToken);
        var (second, _, _) = await Cloud.CredentialsAsync(player.Tokens.IdToken);
        Assert.Equal(first, second);
        Assert.StartsWith(Cloud.Host.Region + ":", first);
        Assert.StartsWith("ASIA", creds.AccessKeyId);
        Assert.InRange(expiration - Cloud.Time.GetUtcNow().ToUnixTimeSeconds(), 3590, 3600);

        var other = await Cloud.NewPlayerAsync();
        var stolen = await Assert.ThrowsAsync<AwsError>(() => Cloud.Aws.IdentityAsync("GetCredentialsForIdentity", new JsonObject
        {
            ["IdentityId"] = first,
            ["Logins"] = new JsonObject { [$"cognito-idp.{Cloud.Host.Region}.amazonaws.com/{Cloud.Host.UserPoolId}"] = other.Tokens.IdToken },
        }));
        Assert.Equal("NotAuthorizedException", stolen.Type);
    }

    [Theory]
    [InlineData("no logins", "NotAuthorizedException")]
    [InlineData("access token as login", "NotAuthorizedException")]
    [InlineData("other provider", "NotAuthorizedException")]
    [InlineData("other pool", "ResourceNotFoundException")]
    public async Task GetId_refuses_anything_but_a_valid_id_token_of_this_pool(string variant, string type)
    {
        var player = await Cloud.NewPlayerAsync();
        var provider = $"cognito-idp.{Cloud.Host.Region}.amazonaws.com/{Cloud.Host.UserPoolId}";
        var request = variant switch
        {
            "no logins" => new JsonObject { ["IdentityPoolId"] = Cloud.Host.IdentityPoolId },
            "access token as login" => new JsonObject { ["IdentityPoolId"] = Cloud.Host.IdentityPoolId, ["Logins"] = new JsonObject { [provider] = player.Tokens.AccessToken } },
            "other provider" => new JsonObject { ["IdentityPoolId"] = Cloud.Host.IdentityPoolId, ["Logins"] = new JsonObject { ["accounts.google.com"] = player.Tokens.IdToken } },
            _ => new JsonObject { ["IdentityPoolId"] = Cloud.Host.Region + ":" + Guid.NewGuid(), ["Logins"] = new JsonObject { [provider] = player.Tokens.IdToken } },
        };
        var error = await Assert.ThrowsAsync<AwsError>(() => Cloud.Aws.IdentityAsync("GetId", request));
        Assert.Equal(type, error.Type);
    }

    [Fact]
    public async Task Saves_are_created_once_updated_with_kept_versions_and_fetched_as_stored()
    {
        var p = await Cloud.NewPlayerAsync();
        var none = await Cloud.InvokeAsync(CloudFunctions.GetSave, UserEmail(p.Email), p.Credentials);
        Assert.Equal((HttpStatusCode.OK, (string?)null, "null"), (none.Status, none.FunctionError, none.Body));

        var created = await Cloud.InvokeAsync(CloudFunctions.CreateSave, Save(p.Email, 1), p.Credentials);
        Assert.Equal(200, created.Json!["statusCode"]!.GetValue<int>());
        var again = await Cloud.InvokeAsync(CloudFunctions.CreateSave, Save(p.Email, 999), p.Credentials);
        Assert.Null(again.FunctionError);
        Assert.Equal(Save(p.Email, 1), await Cloud.Host.GetSaveAsync(p.Email));

        for (var coins = 2; coins <= 8; coins++)
        {
            Assert.Null((await Cloud.InvokeAsync(CloudFunctions.UpdateSave, Save(p.Email, coins), p.Credentials)).FunctionError);
        }

        var fetched = await Cloud.InvokeAsync(CloudFunctions.GetSave, UserEmail(p.Email.ToUpperInvariant()), p.Credentials);
        Assert.Equal(Save(p.Email, 8), fetched.Body);
        var versions = await Cloud.Host.GetSaveVersionsAsync(p.Email);
        Assert.Equal([8, 7, 6, 5, 4], versions.Select(v => JsonNode.Parse(v.Data)!["coins"]!.GetValue<int>()));

        var deleted = await Cloud.InvokeAsync(CloudFunctions.DeleteSave, UserEmail(p.Email), p.Credentials);
        Assert.Equal("Save deleted", deleted.Json!["body"]!.GetValue<string>());
        Assert.Equal("null", (await Cloud.InvokeAsync(CloudFunctions.GetSave, UserEmail(p.Email), p.Credentials)).Body);
    }

    [Fact]
    public async Task Update_creates_a_save_when_there_is_none()
    {
        var p = await Cloud.NewPlayerAsync();
        await Cloud.InvokeAsync(CloudFunctions.UpdateSave, Save(p.Email, 5), p.Credentials);
        Assert.Equal(Save(p.Email, 5), await Cloud.Host.GetSaveAsync(p.Email));
    }

    [Theory]
    [InlineData(CloudFunctions.GetSave)]
    [InlineData(CloudFunctions.CreateSave)]
    [InlineData(CloudFunctions.UpdateSave)]
    [InlineData(CloudFunctions.DeleteSave)]
    [InlineData(CloudFunctions.DeleteAccount)]
    [InlineData(CloudFunctions.CheckMissionsReset)]
    [InlineData(CloudFunctions.ErrorLog)]
    public async Task A_payload_naming_another_account_is_refused_and_changes_nothing(string function)
    {
        var victim = await Cloud.NewPlayerAsync();
        var attacker = await Cloud.NewPlayerAsync();
        await Cloud.Host.PutSaveAsync(victim.Email, Save(victim.Email, 42));
        var payload = function switch
        {
            CloudFunctions.CreateSave or CloudFunctions.UpdateSave => Save(victim.Email, 0),
            CloudFunctions.DeleteAccount => "{\"username\": \"" + victim.Tokens.Sub + "\"}",
            CloudFunctions.CheckMissionsReset => "{\"email\": \"" + victim.Email + "\",\"lastResetDate\": \"initialval\"}",
            CloudFunctions.ErrorLog => "{\"email\": \"" + victim.Email + "\",\"errorType\": \"x\",\"errorData\": \"y\"}",
            _ => UserEmail(victim.Email),
        };
        var result = await Cloud.InvokeAsync(function, payload, attacker.Credentials);
        Assert.Equal(HttpStatusCode.OK, result.Status);
        Assert.Equal("Unhandled", result.FunctionError);
        Assert.Equal("AccessDenied", result.Json!["errorType"]!.GetValue<string>());
        Assert.Equal(Save(victim.Email, 42), await Cloud.Host.GetSaveAsync(victim.Email));
        Assert.True(await Cloud.Host.UserExistsAsync(victim.Email));
        Assert.Null(await Cloud.Host.GetSaveAsync(attacker.Email));
    }

    [Theory]
    [InlineData("not json at all", "InvalidPayload")]
    [InlineData("[1, 2, 3]", "InvalidPayload")]
    [InlineData("oversized", "PayloadTooLarge")]
    [InlineData("{\"coins\": 5}", "AccessDenied")]
    public async Task Saves_must_be_a_JSON_object_of_bounded_size_naming_the_caller(string payload, string errorType)
    {
        var p = await Cloud.NewPlayerAsync();
        await Cloud.Host.PutSaveAsync(p.Email, Save(p.Email, 7));
        if (payload == "oversized")
        {
            payload = new JsonObject { ["userEmail"] = p.Email, ["blob"] = new string('x', 1024 * 1024) }.ToJsonString();
        }

        var result = await Cloud.InvokeAsync(CloudFunctions.UpdateSave, payload, p.Credentials);
        Assert.Equal("Unhandled", result.FunctionError);
        Assert.Equal(errorType, result.Json!["errorType"]!.GetValue<string>());
        Assert.Equal(Save(p.Email, 7), await Cloud.Host.GetSaveAsync(p.Email));
    }

    [Fact]
    public async Task The_missions_check_answers_the_latest_Monday_and_the_error_log_is_kept()
    {
        var p = await Cloud.NewPlayerAsync();
        var monday = MissionReset.Format(MissionReset.LatestMonday(Cloud.Time.GetUtcNow()));
        var initial = (await Cloud.InvokeAsync(CloudFunctions.CheckMissionsReset, "{\"email\": \"" + p.Email + "\",\"lastResetDate\": \"initialval\"}", p.Credentials)).Json!;
        Assert.Equal((false, monday), (initial["needsReset"]!.GetValue<bool>(), initial["resetDate"]!.GetValue<string>()));
        var old = (await Cloud.InvokeAsync(CloudFunctions.CheckMissionsReset, "{\"email\": \"" + p.Email + "\",\"lastResetDate\": \"2001-01-01\"}", p.Credentials)).Json!;
        Assert.True(old["needsReset"]!.GetValue<bool>());

        var logged = await Cloud.InvokeAsync(CloudFunctions.ErrorLog, "{\"email\": \"" + p.Email + "\",\"errorType\": \"NullReference\",\"errorData\": \"at Foo/Bar line 3\"}", p.Credentials);
        Assert.Null(logged.FunctionError);
        Assert.Contains(await Cloud.Host.GetErrorLogsAsync(), e => e.Email == p.Email && e.ErrorType == "NullReference" && e.ErrorData == "at Foo/Bar line 3");
    }

    [Theory]
    [InlineData("2026-12-21", "initialval", false)]
    [InlineData("2026-12-21", "2026-12-21", false)]
    [InlineData("2026-12-21", "2026-12-20", true)]
    [InlineData("2026-12-21", "2026-12-14", true)]
    [InlineData("2026-12-21", "2026-12-22", false)]
    [InlineData("2026-12-21", "2026-12-14T00:00:00Z", true)]
    [InlineData("2026-12-21", "garbage", false)]
    public void NeedsReset_is_true_exactly_for_dates_before_the_reset_date(string reset, string last, bool expected) =>
        Assert.Equal(expected, MissionReset.NeedsReset(last, DateOnly.Parse(reset, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("2026-12-21T00:00:00Z", "2026-12-21")]
    [InlineData("2026-12-20T23:59:59Z", "2026-12-14")]
    [InlineData("2026-12-27T12:00:00Z", "2026-12-21")]
    [InlineData("2026-12-24T03:00:00+05:00", "2026-12-21")]
    public void The_reset_date_is_the_latest_Monday_in_UTC(string now, string monday) =>
        Assert.Equal(monday, MissionReset.Format(MissionReset.LatestMonday(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture))));

    [Fact]
    public async Task Deleting_the_account_removes_user_save_and_credentials()
    {
        var p = await Cloud.NewPlayerAsync();
        await Cloud.Host.PutSaveAsync(p.Email, Save(p.Email, 3));
        var answer = await Cloud.InvokeAsync(CloudFunctions.DeleteAccount, "{\"username\": \"" + p.Tokens.Sub + "\"}", p.Credentials);
        Assert.Equal(200, answer.Json!["statusCode"]!.GetValue<int>());
        Assert.False(await Cloud.Host.UserExistsAsync(p.Email));
        Assert.Null(await Cloud.Host.GetSaveAsync(p.Email));
        var after = await Cloud.InvokeAsync(CloudFunctions.GetSave, UserEmail(p.Email), p.Credentials);
        Assert.Equal(HttpStatusCode.Forbidden, after.Status);
        await Assert.ThrowsAsync<AwsError>(() => Cloud.LoginAsync(p.Email));
        await Cloud.SignUpAsync(p.Email);
    }

    public enum Forgery { BodyChangedAfterSigning, WrongSecret, WrongSessionToken, NoAuthorization, OtherRegion, SignedTwentyMinutesAgo, UnknownKey }

    [Theory]
    [InlineData(Forgery.BodyChangedAfterSigning, HttpStatusCode.Forbidden, "InvalidSignatureException")]
    [InlineData(Forgery.WrongSecret, HttpStatusCode.Forbidden, "InvalidSignatureException")]
    [InlineData(Forgery.WrongSessionToken, HttpStatusCode.Forbidden, "UnrecognizedClientException")]
    [InlineData(Forgery.NoAuthorization, HttpStatusCode.Forbidden, "MissingAuthenticationTokenException")]
    [InlineData(Forgery.OtherRegion, HttpStatusCode.Forbidden, "InvalidSignatureException")]
    [InlineData(Forgery.SignedTwentyMinutesAgo, HttpStatusCode.Forbidden, "InvalidSignatureException")]
    [InlineData(Forgery.UnknownKey, HttpStatusCode.Forbidden, "UnrecognizedClientException")]
    public async Task Forged_or_stale_signatures_are_refused_before_any_function_runs(Forgery forgery, HttpStatusCode status, string type)
    {
        var p = await Cloud.NewPlayerAsync();
        var c = p.Credentials;
        var creds = forgery switch
        {
            Forgery.WrongSecret => c with { SecretKey = "A" + c.SecretKey[1..] == c.SecretKey ? "B" + c.SecretKey[1..] : "A" + c.SecretKey[1..] },
            Forgery.WrongSessionToken => c with { SessionToken = c.SessionToken + "x" },
            Forgery.UnknownKey => c with { AccessKeyId = "ASIAAAAAAAAAAAAAAAAA" },
            _ => c,
        };
        var result = await Cloud.InvokeAsync(CloudFunctions.UpdateSave, Save(p.Email, 9), creds,
            tamper: forgery switch
            {
                Forgery.BodyChangedAfterSigning => r => r.Content = new StringContent(Save(p.Email, 10)),
                Forgery.NoAuthorization => r => r.Headers.Remove("Authorization"),
                _ => null,
            },
            signedAt: forgery == Forgery.SignedTwentyMinutesAgo ? Cloud.Time.GetUtcNow().AddMinutes(-20) : null,
            region: forgery == Forgery.OtherRegion ? "us-east-1" : null);
        Assert.Equal(status, result.Status);
        Assert.Equal(type, result.ErrorType);
        Assert.False(string.IsNullOrEmpty(result.Json!["message"]!.GetValue<string>()));
        Assert.Null(await Cloud.Host.GetSaveAsync(p.Email));
    }

    [Fact]
    public async Task An_unknown_function_is_not_found()
    {
        var p = await Cloud.NewPlayerAsync();
        var result = await Cloud.InvokeAsync("vmk-drop-tables", "{}", p.Credentials);
        Assert.Equal(HttpStatusCode.NotFound, result.Status);
    }
}
