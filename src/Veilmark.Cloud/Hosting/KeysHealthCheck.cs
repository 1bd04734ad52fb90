using System.Text.Json.Nodes;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Veilmark.Cloud.Hosting;

/// <summary>Ready only while the token key signs what it verifies and the credential key is there.</summary>
public sealed class KeysHealthCheck(CloudContext cloud) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var probe = cloud.Signer.Sign(new JsonObject { ["probe"] = true });
        var ok = cloud.Signer.Verify(probe) is not null && cloud.CredentialKey.Length == 32;
        return Task.FromResult(ok ? HealthCheckResult.Healthy() : HealthCheckResult.Unhealthy("The signing keys are not usable."));
    }
}
