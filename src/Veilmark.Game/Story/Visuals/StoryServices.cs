using Veilmark.Game.Characters;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;

namespace Veilmark.Game.Story.Visuals;

/// <summary>
/// How the presentation reaches the clock and the dialogue manager: a registered service first
/// (tests and previews register their own), otherwise the scene's live managers.
/// </summary>
internal static class StoryServices
{
    public static IGameClock? Clock =>
        GameServices.Get<IGameClock>() ?? (TimeManager.instance is { } tm ? new TimeManagerClock(tm) : null);

    public static IDialoguePlayer? Player =>
        GameServices.Get<IDialoguePlayer>() ?? (DialogueManager.instance is { } dm ? new DialogueManagerPlayer(dm) : null);

    private sealed class TimeManagerClock(TimeManager tm) : IGameClock
    {
        public string GetTime() => tm.GetTime();

        public int GetDay() => tm.GetDay();
    }

    private sealed class DialogueManagerPlayer(DialogueManager dm) : IDialoguePlayer
    {
        public void SkipDialogue() => dm.SkipDialogue();

        public bool GetInDialogue() => dm.GetInDialogue();

        public bool GetOpeningFinished() => dm.openingFinished;

        public void SetInCutscene(bool toggle) => dm.SetInCutscene(toggle);

        public void StartDialogue(string jsonFile) => dm.StartDialogue(jsonFile);
    }
}
