using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>One service for a test class whose tests never move its clock.</summary>
public sealed class SharedCloud : IAsyncLifetime
{
    private TestCloud? cloud;

    public TestCloud Cloud => cloud ?? throw new InvalidOperationException("not started");

    public async Task InitializeAsync() => cloud = await TestCloud.StartAsync();

    public async Task DisposeAsync()
    {
        if (cloud is not null)
        {
            await cloud.DisposeAsync();
        }
    }
}
