using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;
using Yarp.ReverseProxy.Configuration;
using Yarp.ReverseProxy.Transforms;

namespace Veilmark.Cloud.Tests;

/// <summary>Two service instances on one PostgreSQL, each with a data folder of its own, behind a YARP reverse proxy.</summary>
public sealed class InstancesBehindProxyTests
{
    /// <summary>A round-robin proxy to the instances, keeping the client's Host header (SigV4 signs it).</summary>
    private static async Task<WebApplication> StartProxyAsync(params string[] destinations)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Services.AddReverseProxy().LoadFromMemory(
            [new RouteConfig { RouteId = "cloud", ClusterId = "cloud", Match = new RouteMatch { Path = "{**all}" } }.WithTransformUseOriginalHostHeader()],
            [new ClusterConfig
            {
                ClusterId = "cloud", LoadBalancingPolicy = "RoundRobin",
                Destinations = destinations.Select((d, i) => (i, d)).ToDictionary(x => "instance" + x.i, x => new DestinationConfig { Address = x.d }),
            }]);
        var app = builder.Build();
        app.MapReverseProxy();
        await app.StartAsync();
        return app;
    }

    private static string Address(WebApplication app) => app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');

    private static JsonObject Refresh(TestCloud cloud, string token) => new()
    {
        ["AuthFlow"] = "REFRESH_TOKEN_AUTH",
        ["ClientId"] = cloud.Host.AppClientId,
        ["AuthParameters"] = new JsonObject { ["REFRESH_TOKEN"] = token },
    };

    private static Task<JsonObject> GetUser(TestCloud cloud, string accessToken) =>
        cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = accessToken });

    [SkippableFact]
    public async Task Two_instances_behind_a_proxy_behave_as_one_service()
    {
        await using var backend = await StorageBackend.CreateAsync("postgres");
        void Options(CloudHostOptions o, string name)
        {
            o.DataFolder = Path.Combine(backend.DataFolder, name);
            o.PostgresConnectionString = backend.PostgresConnectionString;
            o.TrustedProxies = ["127.0.0.1"];
            o.Limits.FailedLoginsPerAddressPer15Minutes = 100;
            o.Limits.ErrorLogsPerUserPerHour = 3;
        }
        await using var a = await TestCloud.StartAsync(o => Options(o, "a"));
        await using var b = await TestCloud.StartAsync(o => Options(o, "b"));
        Assert.Equal((a.Host.UserPoolId, a.Host.AppClientId, a.Host.IdentityPoolId), (b.Host.UserPoolId, b.Host.AppClientId, b.Host.IdentityPoolId));
        var proxy = await StartProxyAsync(a.Host.BaseUrl, b.Host.BaseUrl);
        try
        {
            await using var viaProxy = a.Via(Address(proxy));

            // Sign up on one, log in through the proxy (its two calls land on different instances), refresh on the other.
            var email = TestCloud.NewEmail();
            await a.SignUpAsync(email);
            var tokens = await viaProxy.LoginAsync(email);
            var refreshed = (await b.Aws.UserPoolAsync("InitiateAuth", Refresh(b, tokens.RefreshToken!)))["AuthenticationResult"]!;
            Assert.Equal(tokens.Sub, (await GetUser(a, refreshed["AccessToken"]!.GetValue<string>()))["Username"]!.GetValue<string>());

            // Credentials from one instance sign calls the other verifies; a save written through one is read through the other.
            var (_, creds, _) = await a.CredentialsAsync(tokens.IdToken);
            var save = "{\"userEmail\": \"" + email + "\", \"currentDay\": 7}";
            Assert.Null((await a.InvokeAsync(CloudFunctions.CreateSave, save, creds)).FunctionError);
            Assert.Equal(save, (await b.InvokeAsync(CloudFunctions.GetSave, "{\"userEmail\": \"" + email + "\"}", creds)).Body);
            for (var i = 0; i < 2; i++)
            {
                Assert.Equal(save, (await viaProxy.InvokeAsync(CloudFunctions.GetSave, "{\"userEmail\": \"" + email + "\"}", creds)).Body);
            }

            // A quota counted across both: three error logs an hour, two on one and one on the other.
            string Log(int n) => "{\"email\": \"" + email + "\", \"errorType\": \"E" + n + "\", \"errorData\": \"x\"}";
            Assert.Null((await a.InvokeAsync(CloudFunctions.ErrorLog, Log(0), creds)).FunctionError);
            Assert.Null((await a.InvokeAsync(CloudFunctions.ErrorLog, Log(1), creds)).FunctionError);
            Assert.Null((await b.InvokeAsync(CloudFunctions.ErrorLog, Log(2), creds)).FunctionError);
            Assert.Equal(HttpStatusCode.TooManyRequests, (await a.InvokeAsync(CloudFunctions.ErrorLog, Log(3), creds)).Status);
            Assert.Equal(HttpStatusCode.TooManyRequests, (await b.InvokeAsync(CloudFunctions.ErrorLog, Log(4), creds)).Status);

            // A lockout counted across both: three wrong passwords on one and two on the other.
            var victim = TestCloud.NewEmail();
            await b.SignUpAsync(victim);
            foreach (var instance in new[] { a, a, a, b, b })
            {
                await Assert.ThrowsAsync<AwsError>(() => instance.LoginAsync(victim, "Wrong1Password"));
            }

            foreach (var instance in new[] { a, b, viaProxy })
            {
                Assert.Equal("Password attempts exceeded", (await Assert.ThrowsAsync<AwsError>(() => instance.LoginAsync(victim))).ServiceMessage);
            }

            // A key rotation on one is honoured by both: new tokens verify everywhere, old ones until they expire.
            var oldKid = b.Host.Context.Signer.KeyId;
            await b.Host.RotateSigningKeyAsync();
            var fresh = await b.LoginAsync(email);
            Assert.NotEqual(oldKid, b.Host.Context.Signer.KeyId);
            foreach (var instance in new[] { a, b })
            {
                Assert.Equal(tokens.Sub, (await GetUser(instance, fresh.AccessToken))["Username"]!.GetValue<string>());
                Assert.Equal(tokens.Sub, (await GetUser(instance, tokens.AccessToken))["Username"]!.GetValue<string>());
                var kids = JsonNode.Parse(instance.Host.Jwks)!["keys"]!.AsArray().Select(k => k!["kid"]!.GetValue<string>()).ToList();
                Assert.Contains(oldKid, kids);
                Assert.Contains(b.Host.Context.Signer.KeyId, kids);
            }
            await a.CredentialsAsync(fresh.IdToken);

            // Past the grace period the retired key is gone from both and its tokens are refused.
            a.Time.Advance(Veilmark.Cloud.Hosting.CloudContext.RetiredKeyGrace + TimeSpan.FromMinutes(1));
            b.Time.Advance(Veilmark.Cloud.Hosting.CloudContext.RetiredKeyGrace + TimeSpan.FromMinutes(1));
            await a.Host.Context.Signer.RereadAsync();
            Assert.DoesNotContain(oldKid, a.Host.Jwks, StringComparison.Ordinal);
            Assert.Null(a.Host.Context.Signer.Verify(tokens.IdToken));
        }
        finally
        {
            await proxy.StopAsync();
            await proxy.DisposeAsync();
        }
    }
}
