/*
 * Records how far a scene has played and resumes it by running its script again from the first
 * line. CaptureSaveState keeps the script name, the current line's text and the answers and
 * branches taken. RestoreSaveState puts them back before it starts the script, because with
 * searching on, LoadChoices answers from choicesMade instead of waiting for taps.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Story;

public sealed partial class DialogueManager
{
    /// <summary>The playback state as the save record keeps it.</summary>
    public DialogueSaveState CaptureSaveState()
    {
        // The lists are copied because ResetPlayback clears the live ones. A script name without
        // an underscore is not saved as a scene to resume.
        var state = new DialogueSaveState
        {
            inCutscene = inCutscene,
            inDialogue = dialogueName != "" && dialogueName.Contains('_', StringComparison.Ordinal),
            choiceActive = choice1?.Node.Parent?.ActiveInHierarchy ?? false,
            filename = dialogueName,
            choicesMade = [.. choicesMade],
            branchesTaken = [.. branchesTaken],
        };
        if (currentSentence is null)
        {
            // With no line there is no text to search for, so RestoreSaveState has to stop before
            // starting a script.
            state.inDialogue = false;
        }
        else
        {
            state.currentSentence = currentSentence.text ?? "";
            Log.Info("saving current sentence: " + state.currentSentence);
        }
        return state;
    }

    /// <summary>Resumes the saved scene by replaying it, without taps, up to the saved line.</summary>
    public void RestoreSaveState(DialogueSaveState state, int day)
    {
        inCutscene = state.inCutscene;
        choicesMade = [.. state.choicesMade ?? []];
        branchesTaken = [.. state.branchesTaken ?? []];
        branchesReplayed = 0;
        // With answers [0, 2] saved and a third choice showing, LoadChoices replays both, finds
        // choicesPassed equal to the count of 2 and ends the search there.
        choiceActive = state.choiceActive;
        sentenceToSearchFor = state.currentSentence ?? "";
        if (!state.inDialogue || day == 15 || day == 30)
        {
            return;
        }
        var filename = state.filename ?? "";
        if (filename.Contains(ScriptWords.FINALE_MARK, StringComparison.Ordinal) || filename.Contains(ScriptWords.T2_CUTSCENE, StringComparison.Ordinal))
        {
            // Day 30 has already returned above, so these scripts resume from day 31 on.
            if (day < 30)
            {
                return;
            }
            searching = true;
            fromSave = true;
            GameServices.Get<IFinaleManager>()?.AddDialogue(filename);
            StartDialogueAsset(Engine.Assets.LoadText(ScriptWords.T3 + filename));
            GameServices.Get<IDialogueVisuals>()?.ToggleBGs(true);
            if (filename.Contains(ScriptWords.T2_CUTSCENE, StringComparison.Ordinal))
            {
                GameServices.Get<ITrialManager>()?.DetermineRoute();
            }
            return;
        }
        searching = true;
        fromSave = true;
        if (filename.Contains(ScriptWords.PRETRIAL_BAD_END, StringComparison.Ordinal))
        {
            StartDialogueAsset(Engine.Assets.LoadText(ScriptWords.T2 + filename));
        }
        else if (filename.Contains(ScriptWords.DLC, StringComparison.Ordinal))
        {
            StartDialogueAsset(Engine.Assets.LoadText(ScriptWords.DLCS + filename));
        }
        else
        {
            StartDialogue(filename);
        }
        // StartDialogueAsset empties dialogueName when the script is missing or does not parse.
        if (!GetInDialogue())
        {
            // Nothing could be loaded: play on normally rather than stay in the replay.
            searching = false;
        }
    }
}
