using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Story.Presentation;

/// <summary>
/// Starts the opening cutscene once the assets are loaded, on day 0 when no scene is playing and the
/// run has not seen it to its end: it plays once per run, and an opening left half-way is resumed
/// from the save rather than started again.
/// </summary>
public sealed class CutsceneManager : Component
{
    public const string OpeningCutscene = "CUTSCENE";

    public Subscription<AssetLoadingCompleteEvent>? AssetLoadingCompleteSub;

    protected override void Start() =>
        AssetLoadingCompleteSub = _EventBus.Subscribe<AssetLoadingCompleteEvent>(RunOpeningCutscene);

    protected override void OnDestroy()
    {
        if (AssetLoadingCompleteSub is not null)
        {
            _EventBus.Unsubscribe(AssetLoadingCompleteSub);
            AssetLoadingCompleteSub = null;
        }
    }

    public void RunOpeningCutscene(AssetLoadingCompleteEvent e)
    {
        var clock = StoryServices.Clock;
        var player = StoryServices.Player;
        if (clock is null || player is null)
        {
            Log.Warning("opening cutscene skipped: no clock or dialogue manager");
            return;
        }
        if (clock.GetDay() == 0 && !player.GetInDialogue() && !player.GetOpeningFinished())
        {
            player.SetInCutscene(true);
            player.StartDialogue(OpeningCutscene);
        }
    }
}
