using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Story;

/// <summary>
/// The author's preview: once the main screen runs, plays the named script (any folder), or
/// leaves the player at the map when the name is empty. A tool for writers and screen tests.
/// </summary>
public sealed class AuthorPreview : Component
{
    public string script = "";
    private static readonly string[] Folders =
        [ScriptWords.DIALOGUES, ScriptWords.TRIAL_SCRIPTS + "T1/", ScriptWords.TRIAL_SCRIPTS + "T2/", ScriptWords.T2, ScriptWords.T3, ScriptWords.DLCS];

    protected override void Start()
    {
        var name = (script ?? "").Trim();
        if (name.Length == 0)
        {
            return;
        }
        // One frame later, so every screen has started and listens.
        Invoke(() => Play(name), 0);
    }

    private void Play(string name)
    {
        var dm = DialogueManager.instance;
        if (dm is null)
        {
            Log.Error("preview: no dialogue manager in this scene");
            return;
        }
        Log.Info("preview: playing " + name);
        if (name.Split('_').Length == 3 && Engine.Assets.Exists(ScriptWords.DIALOGUES + name))
        {
            dm.StartDialogue(name);
            return;
        }
        foreach (var folder in Folders)
        {
            var asset = Engine.Assets.LoadText(folder + name, logMissing: false);
            if (asset is not null)
            {
                dm.StartDialogueAsset(asset);
                return;
            }
        }
        Log.Error("preview: no script named " + name);
    }
}
