/*
 * Drives logins against the failure counters and checks when they refuse. Each test starts its own
 * cloud, since counts and limits would otherwise carry over between tests. One counter is per name
 * and address and trips after five failures, while the others count per address and per user, and
 * each test sets limits or spreads its failures so that the intended counter trips. ForwardedFor
 * plays the client address, which counts only if the proxy is trusted.
 */
using System.Text.Json.Nodes;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>Wrong passwords: unknown and locked names look alike, and a stranger cannot lock a player out from elsewhere.</summary>
public sealed class LockoutTests
{
    /// <summary>
    /// ThrowsAsync matches the exact type, so a call that succeeds or fails in another way fails
    /// the test. The error is returned for checks on its type and message.
    /// </summary>
    private static async Task<AwsError> Refused(Func<Task> call) => await Assert.ThrowsAsync<AwsError>(call);

    /// <summary>
    /// Sends only the first step of the SRP login and stops before any password proof, so the
    /// parameters for two names can be compared directly.
    /// </summary>
    private static async Task<JsonObject> Challenge(TestCloud cloud, string username) =>
        (JsonObject)(await cloud.Aws.UserPoolAsync("InitiateAuth", new JsonObject
        {
            ["AuthFlow"] = "USER_SRP_AUTH",
            ["ClientId"] = cloud.Host.AppClientId,
            ["AuthParameters"] = new JsonObject { ["USERNAME"] = username, ["SRP_A"] = new SrpClient().AHex },
        }))["ChallengeParameters"]!;

    [Fact]
    public async Task An_unknown_name_gets_a_challenge_fails_and_locks_exactly_as_an_account_does()
    {
        // Both names fail from the same address, five times each, so the per-address limit is
        // raised well above ten to leave only the per-name count in play.
        await using var cloud = await TestCloud.StartAsync(o => o.Limits.FailedLoginsPerAddressPer15Minutes = 100);
        var known = TestCloud.NewEmail();
        await cloud.SignUpAsync(known);
        var unknown = TestCloud.NewEmail();

        var (a, b) = (await Challenge(cloud, known), await Challenge(cloud, unknown));
        // The sets of keys must match, since an extra or missing one would tell a caller whether
        // the account exists.
        Assert.Equal(a.Select(kv => kv.Key).Order(), b.Select(kv => kv.Key).Order());
        const string v4 = "^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$";
        Assert.Matches(v4, a["USER_ID_FOR_SRP"]!.GetValue<string>());
        Assert.Matches(v4, b["USER_ID_FOR_SRP"]!.GetValue<string>());
        Assert.All(new[] { a, b }, c => Assert.Matches("^[0-9a-f]{24,34}$", c["SALT"]!.GetValue<string>()));
        // Asking again about the unknown name answers the same id and salt, as for an account.
        var again = await Challenge(cloud, unknown);
        Assert.Equal((b["USER_ID_FOR_SRP"]!.GetValue<string>(), b["SALT"]!.GetValue<string>()), (again["USER_ID_FOR_SRP"]!.GetValue<string>(), again["SALT"]!.GetValue<string>()));

        foreach (var name in new[] { known, unknown })
        {
            for (var i = 0; i < 5; i++)
            {
                var wrong = await Refused(() => cloud.LoginAsync(name, "Wrong1Password"));
                Assert.Equal(("NotAuthorizedException", "Incorrect username or password."), (wrong.Type, wrong.ServiceMessage));
            }
            // This is the default password, which is the right one for the known account, so the
            // refusal comes from the lock and not from a wrong password.
            var locked = await Refused(() => cloud.LoginAsync(name));
            Assert.Equal(("NotAuthorizedException", "Password attempts exceeded"), (locked.Type, locked.ServiceMessage));
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_stranger_locks_out_only_their_own_address_when_the_proxy_is_trusted(bool trustProxy, bool playerLocked)
    {
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            if (trustProxy)
            {
                // The test client connects from loopback, so trusting that address makes the
                // server count failures against the forwarded one.
                o.TrustedProxies = ["127.0.0.1"];
            }

            o.Limits.FailedLoginsPerAddressPer15Minutes = 100;
        });
        var player = TestCloud.NewEmail();
        await cloud.SignUpAsync(player);

        cloud.Aws.ForwardedFor = "203.0.113.9";
        for (var i = 0; i < 5; i++)
        {
            await Refused(() => cloud.LoginAsync(player, "Wrong1Password"));
        }

        Assert.Equal("Password attempts exceeded", (await Refused(() => cloud.LoginAsync(player))).ServiceMessage);

        // The player, at home behind the same proxy. Without a trusted proxy the header proves nothing
        // and both share the proxy's address, so the stranger's lockout holds for the player too.
        cloud.Aws.ForwardedFor = "198.51.100.7";
        if (playerLocked)
        {
            Assert.Equal("Password attempts exceeded", (await Refused(() => cloud.LoginAsync(player))).ServiceMessage);
        }
        else
        {
            // LoginAsync throws when refused, so returning at all is the check.
            await cloud.LoginAsync(player);
        }
    }

    [Fact]
    public async Task Failures_from_many_addresses_lock_the_account_at_a_higher_bar_and_a_password_reset_lifts_it()
    {
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            o.TrustedProxies = ["127.0.0.0/8"];
            // Two addresses with four failures each make exactly eight, while each address stays
            // one short of the five that would lock it on its own.
            o.Limits.FailedLoginsPerUserPerHour = 8;
        });
        var player = TestCloud.NewEmail();
        await cloud.SignUpAsync(player);
        foreach (var address in new[] { "203.0.113.1", "203.0.113.2" })
        {
            cloud.Aws.ForwardedFor = address;
            for (var i = 0; i < 4; i++)
            {
                await Refused(() => cloud.LoginAsync(player, "Wrong1Password"));
            }
        }
        // A third address with no failures behind it, so only the account's own count can refuse
        // the right password.
        cloud.Aws.ForwardedFor = "198.51.100.7";
        Assert.Equal("Password attempts exceeded", (await Refused(() => cloud.LoginAsync(player))).ServiceMessage);

        await cloud.Aws.UserPoolAsync("ForgotPassword", new JsonObject { ["ClientId"] = cloud.Host.AppClientId, ["Username"] = player });
        // Must follow ForgotPassword, which issues the code read here. The clock is not moved, so
        // the login below succeeds because of the reset and not because the hour ran out.
        await cloud.Aws.UserPoolAsync("ConfirmForgotPassword", new JsonObject
        {
            ["ClientId"] = cloud.Host.AppClientId,
            ["Username"] = player,
            ["ConfirmationCode"] = cloud.Host.LatestCodeFor(player)!,
            ["Password"] = "Renewed1Pass",
        });
        await cloud.LoginAsync(player, "Renewed1Pass");
    }

    [Fact]
    public async Task One_address_guessing_over_many_accounts_is_stopped()
    {
        await using var cloud = await TestCloud.StartAsync(o => o.Limits.FailedLoginsPerAddressPer15Minutes = 3);
        // These names are never signed up and fail once each, so no name comes near its own limit,
        // but the address reaches its three.
        var names = Enumerable.Range(0, 3).Select(_ => TestCloud.NewEmail()).ToList();
        foreach (var name in names)
        {
            await Refused(() => cloud.LoginAsync(name, "Wrong1Password"));
        }

        var known = TestCloud.NewEmail();
        await cloud.SignUpAsync(known);
        // A fresh account and its right password are still refused, because the count belongs to
        // the address.
        Assert.Equal("Password attempts exceeded", (await Refused(() => cloud.LoginAsync(known))).ServiceMessage);
        // One minute past the 15-minute window, so the three failures no longer count.
        cloud.Time.Advance(TimeSpan.FromMinutes(16));
        await cloud.LoginAsync(known);
    }
}
