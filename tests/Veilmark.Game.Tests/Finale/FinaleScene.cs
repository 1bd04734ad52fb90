using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Trials;
using Veilmark.Game.Trials.Finale;

namespace Veilmark.Game.Tests.Finale;

/// <summary>The real main screen with its finale list, and tiny stand-in finale scenes held in memory.</summary>
internal sealed class FinaleScene : IDisposable
{
    public FinaleScene() => S = new TrialScene();

    public TrialScene S { get; }
    public PT3Manager Pt3 => S.H.Ctx.Require<PT3Manager>();
    public IEnumerable<string> Names => Pt3.dialogueList.Select(d => d.Name);

    /// <summary>Two lines and one answer line (two answers), so a scene has a last choice to report.</summary>
    public static string Tiny(string tag) => $$"""
        {"speakers": [], "backgrounds": [], "sentences": [
          {"speaker": "", "sprites": [], "text": "{{tag}} begins.", "expressions": [""], "options": []},
          {"speaker": "", "sprites": [], "text": "{{tag}} asks.", "expressions": [""], "options": [
            {"text": "yes", "content": [{"speaker": "", "sprites": [], "text": "{{tag}} yes.", "expressions": [""], "options": []}]},
            {"text": "no", "content": [{"speaker": "", "sprites": [], "text": "{{tag}} no.", "expressions": [""], "options": []}]}
          ]}
        ]}
        """;

    /// <summary>Stands tiny scripts in for the finale scenes of the given names.</summary>
    public void Stub(params string[] names)
    {
        foreach (var n in names)
        {
            S.H.Engine.Assets.AddText("T3/" + n, Tiny(n));
        }
    }

    /// <summary>The third period as a restored save announces it: the list does not start by itself.</summary>
    public void InThirdPeriod()
    {
        _EventBus.Publish(new NewTrialEvent(3, true));
        Assert.Equal(3, S.Tm.trialNum);
    }

    public void Finish(string name, int lastChoice = DialogueCompletedEvent.NoChoice) =>
        _EventBus.Publish(new DialogueCompletedEvent(name, lastChoice));

    public void Dispose() => S.Dispose();
}

internal static class TrialSceneFinale
{
    public static PT3Manager Pt3(this TrialScene s) => s.H.Ctx.Require<PT3Manager>();
}
