/*
 * Walks the assets of one catalogue label, started by Start or foo. Get lists the locations and
 * awaits them one at a time, so each picture replaces the one before it and the last stays in the
 * image. A failed listing or asset ends the walk with a logged warning.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Online;

/// <summary>Diagnostic: loads the assets of one catalogue label and shows each in an image as it arrives.</summary>
public sealed class LoadAssetsFromRemote : Component
{
    public string _label = "";
    public Image? test;
    public AssetCatalogueClient? catalogue;

    protected override void Start()
    {
        test ??= GetComponent<Image>();
        _ = Get(_label);
    }

    public Task foo() => Get(_label);

    public async Task Get(string label)
    {
        catalogue ??= new AssetCatalogueClient(VeilmarkGame.Options.CloudUrl, Engine.Platform.DataFolder, Engine.Assets);
        try
        {
            foreach (var location in await catalogue.LocationsAsync(label))
            {
                Log.Info(location.Key);
                var handle = catalogue.Load(location);
                // Load returns at once; the handle has its picture only after this await, and a
                // failure throws here, which skips the remaining locations.
                await handle.Task;
                if (test is not null && handle.Pictures.Count > 0)
                {
                    test.Picture = handle.Pictures[0];
                }
                if (location.Key.Contains("Gala", StringComparison.Ordinal))
                {
                    Log.Info("gotcha!");
                }
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Loading the assets of \"{label}\" failed: {e.Message}");
        }
    }
}
