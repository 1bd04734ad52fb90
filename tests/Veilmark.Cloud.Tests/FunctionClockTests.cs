using System.Net;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

public sealed class FunctionClockTests
{
    [Fact]
    public async Task Expired_identity_credentials_are_refused()
    {
        await using var cloud = await TestCloud.StartAsync();
        var p = await cloud.NewPlayerAsync();
        var payload = "{\"userEmail\": \"" + p.Email + "\"}";
        Assert.Equal(HttpStatusCode.OK, (await cloud.InvokeAsync(CloudFunctions.GetSave, payload, p.Credentials)).Status);
        cloud.Time.Advance(TimeSpan.FromMinutes(61));
        var result = await cloud.InvokeAsync(CloudFunctions.GetSave, payload, p.Credentials);
        Assert.Equal(HttpStatusCode.Forbidden, result.Status);
        Assert.Contains("expired", result.Body, StringComparison.OrdinalIgnoreCase);
    }
}
