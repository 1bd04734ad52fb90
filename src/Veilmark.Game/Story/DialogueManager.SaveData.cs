/*
 * Moves the playback state between the manager and the save record, leaving the capture and replay
 * to CaptureSaveState and RestoreSaveState.
 */
using Veilmark.Game.Account.Save;

namespace Veilmark.Game.Story;

public sealed partial class DialogueManager : ISaveData
{
    public void PopulateSaveData(SaveData _saveData)
    {
        var state = CaptureSaveState();
        _saveData.inCutscene = state.inCutscene;
        _saveData.inDialogue = state.inDialogue;
        _saveData.choiceActive = state.choiceActive;
        _saveData.filename = state.filename;
        _saveData.choicesMade = state.choicesMade;
        _saveData.branchesTaken = state.branchesTaken;
        _saveData.openingFinished = openingFinished;
        // A null text leaves whatever the record already held.
        if (state.currentSentence is not null)
        {
            _saveData.currentSentence = state.currentSentence;
        }
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        // DialogueSaveState does not carry this flag, so it is copied here, whether or not a scene
        // resumes.
        openingFinished = _saveData.OpeningFinished;
        // Null lists and texts become empty ones; the day is passed along because it decides
        // whether the scene may resume.
        RestoreSaveState(new DialogueSaveState
        {
            inCutscene = _saveData.inCutscene,
            inDialogue = _saveData.inDialogue,
            choiceActive = _saveData.choiceActive,
            filename = _saveData.filename ?? "",
            choicesMade = _saveData.choicesMade ?? [],
            branchesTaken = _saveData.branchesTaken ?? [],
            currentSentence = _saveData.currentSentence ?? "",
        }, _saveData.day);
    }
}
