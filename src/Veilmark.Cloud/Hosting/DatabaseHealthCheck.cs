using Microsoft.Extensions.Diagnostics.HealthChecks;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Hosting;

/// <summary>Ready only while the database answers a query.</summary>
public sealed class DatabaseHealthCheck(CloudContext cloud) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            timeout.CancelAfter(TimeSpan.FromSeconds(5));
            await using var c = await cloud.Db.OpenAsync(timeout.Token).ConfigureAwait(false);
            await Database.QueryAsync(c, null, "SELECT 1", r => Database.Long(r, 0)).ConfigureAwait(false);
            return HealthCheckResult.Healthy(cloud.Db.Kind.ToString());
        }
        catch (Exception e) when (ErrorAnswers.IsStorageFault(e) || e is OperationCanceledException)
        {
            cloud.Db.ForgetConnections();
            return HealthCheckResult.Unhealthy("The database does not answer.");
        }
    }
}
