/*
 * Covers the time limits of tokens, mailed codes and sign-up counts, and the refusal of disabled
 * accounts. Each test starts its own TestCloud, because advancing its clock or changing its
 * options would disturb others sharing it. Time passes only through cloud.Time.Advance, so an hour
 * or a month costs no waiting. Steps of 61 minutes are used to land just beyond a limit of one
 * hour.
 */
using System.Text.Json.Nodes;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>Cases that move the service's clock, or need their own settings: one service each.</summary>
public sealed class UserPoolClockTests
{
    /// <summary>
    /// Passes only if the call throws exactly AwsError, and returns it so that the type and message
    /// can be checked. A call that succeeds fails the test.
    /// </summary>
    private static async Task<AwsError> Refused(Func<Task> call) => await Assert.ThrowsAsync<AwsError>(call);

    [Fact]
    public async Task Access_tokens_expire_after_an_hour_and_refresh_tokens_after_thirty_days()
    {
        await using var cloud = await TestCloud.StartAsync();
        var email = TestCloud.NewEmail();
        await cloud.SignUpAsync(email);
        var tokens = await cloud.LoginAsync(email);
        // Builds a new request on each call, since the same refresh token is presented twice,
        // before and after its expiry.
        JsonObject Refresh() => new()
        {
            ["AuthFlow"] = "REFRESH_TOKEN_AUTH",
            ["ClientId"] = cloud.Host.AppClientId,
            ["AuthParameters"] = new JsonObject { ["REFRESH_TOKEN"] = tokens.RefreshToken },
        };
        cloud.Time.Advance(TimeSpan.FromMinutes(61));
        var expired = await Refused(() => cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = tokens.AccessToken }));
        Assert.Equal(("NotAuthorizedException", "Access Token has expired"), (expired.Type, expired.ServiceMessage));
        // The ID token has run out too, so it no longer buys credentials.
        await Refused(() => cloud.CredentialsAsync(tokens.IdToken));
        // The refresh token outlives the access token, and what it yields is usable at the
        // advanced time.
        var fresh = (await cloud.Aws.UserPoolAsync("InitiateAuth", Refresh()))["AuthenticationResult"]!["AccessToken"]!.GetValue<string>();
        await cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = fresh });
        // The clock now stands 30 days and 61 minutes after the login, beyond the life of the
        // refresh token.
        cloud.Time.Advance(TimeSpan.FromDays(30));
        var old = await Refused(() => cloud.Aws.UserPoolAsync("InitiateAuth", Refresh()));
        Assert.Equal("NotAuthorizedException", old.Type);
    }

    [Fact]
    public async Task Reset_codes_expire_after_an_hour()
    {
        await using var cloud = await TestCloud.StartAsync();
        var email = TestCloud.NewEmail();
        await cloud.SignUpAsync(email);
        await cloud.Aws.UserPoolAsync("ForgotPassword", new JsonObject { ["ClientId"] = cloud.Host.AppClientId, ["Username"] = email });
        // Read before the clock moves, so the code is the right one and its age is the reason for
        // the refusal.
        var code = cloud.Host.LatestCodeFor(email)!;
        cloud.Time.Advance(TimeSpan.FromMinutes(61));
        var error = await Refused(() => cloud.Aws.UserPoolAsync("ConfirmForgotPassword", new JsonObject
        {
            ["ClientId"] = cloud.Host.AppClientId,
            ["Username"] = email,
            ["ConfirmationCode"] = code,
            ["Password"] = "Brand2NewPass",
        }));
        Assert.Equal(("ExpiredCodeException", "Invalid code provided, please request a code again."), (error.Type, error.ServiceMessage));
        // The failed reset must leave the old password working.
        await cloud.LoginAsync(email);
    }

    [Fact]
    public async Task Without_automatic_confirmation_the_mailed_code_confirms_the_account()
    {
        await using var cloud = await TestCloud.StartAsync(o => o.AutoConfirm = false);
        var email = TestCloud.NewEmail();
        var signUp = await cloud.SignUpAsync(email);
        Assert.False(signUp["UserConfirmed"]!.GetValue<bool>());
        // The password is right here; the missing confirmation alone stops the login, and it has
        // an error type of its own.
        Assert.Equal("UserNotConfirmedException", (await Refused(() => cloud.LoginAsync(email))).Type);
        var code = cloud.Host.LatestCodeFor(email)!;
        JsonObject Confirm(string c) => new() { ["ClientId"] = cloud.Host.AppClientId, ["Username"] = email, ["ConfirmationCode"] = c };
        // The guess is chosen to differ from the real code, even if that happens to be 000000.
        Assert.Equal("CodeMismatchException", (await Refused(() => cloud.Aws.UserPoolAsync("ConfirmSignUp", Confirm(code == "000000" ? "111111" : "000000")))).Type);
        cloud.Time.Advance(TimeSpan.FromMinutes(61));
        Assert.Equal("ExpiredCodeException", (await Refused(() => cloud.Aws.UserPoolAsync("ConfirmSignUp", Confirm(code)))).Type);
        await cloud.Aws.UserPoolAsync("ResendConfirmationCode", new JsonObject { ["ClientId"] = cloud.Host.AppClientId, ["Username"] = email });
        // The variable must be read again after the resend, because the earlier code has expired.
        code = cloud.Host.LatestCodeFor(email)!;
        await cloud.Aws.UserPoolAsync("ConfirmSignUp", Confirm(code));
        await cloud.LoginAsync(email);
    }

    [Fact]
    public async Task Sign_ups_from_one_address_are_rate_limited()
    {
        // With a limit of 2, two sign-ups pass and the third is refused even though each uses a
        // new e-mail address. After 61 minutes there is room again.
        await using var cloud = await TestCloud.StartAsync(o => o.Limits.SignUpsPerAddressPerHour = 2);
        await cloud.SignUpAsync(TestCloud.NewEmail());
        await cloud.SignUpAsync(TestCloud.NewEmail());
        Assert.Equal("TooManyRequestsException", (await Refused(() => cloud.SignUpAsync(TestCloud.NewEmail()))).Type);
        cloud.Time.Advance(TimeSpan.FromMinutes(61));
        await cloud.SignUpAsync(TestCloud.NewEmail());
    }

    [Fact]
    public async Task A_disabled_account_cannot_log_in()
    {
        await using var cloud = await TestCloud.StartAsync();
        var email = TestCloud.NewEmail();
        await cloud.SignUpAsync(email);
        // The account is disabled after a normal sign-up, so the right password meets a message
        // different from that for a wrong one.
        await cloud.Host.SetUserDisabledAsync(email, true);
        var error = await Refused(() => cloud.LoginAsync(email));
        Assert.Equal(("NotAuthorizedException", "User is disabled."), (error.Type, error.ServiceMessage));
    }
}
