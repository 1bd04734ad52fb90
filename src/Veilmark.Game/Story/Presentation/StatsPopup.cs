using System.Collections;
using System.Numerics;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Story.Presentation;

/// <summary>
/// The floating text of a stat change: it appears a little to one side of its place, rises and
/// fades out over three seconds. A new pop-up does not stop a running one, so both move the same
/// text; when the text's object is hidden, the pop-up stops and the text turns invisible.
/// The component may sit on the text's own object or on an always-present object that points at it.
/// </summary>
public sealed class StatsPopup : Component, IStatsPopup
{
    public float riseSpeed = 5f;
    public float fadeDuration = 3f;

    /// <summary>The floating text; the text on this object when not assigned.</summary>
    [Part(DialogueScreenPaths.StatsPopup)] public Text? text;

    public Vector2 startPosition;
    private bool hasStart;
    private readonly List<Coroutine> running = [];

    protected override void Awake()
    {
        text ??= Node.GetComponent<Text>();
        GameServices.Register<IStatsPopup>(this);
    }

    protected override void Start() => RememberStart();

    protected override void OnDestroy() => GameServices.Unregister<IStatsPopup>(this);

    protected override void OnDisable()
    {
        if (text?.Node == Node)
        {
            Stop();
        }
    }

    protected override void Update()
    {
        running.RemoveAll(c => c.IsDone);
        if (running.Count > 0 && text is not null && !text.Node.ActiveInHierarchy)
        {
            Stop();
        }
    }

    private void RememberStart()
    {
        if (!hasStart && text is not null)
        {
            startPosition = text.Node.Rect.AnchoredPosition;
            hasStart = true;
        }
    }

    private void Stop()
    {
        foreach (var c in running)
        {
            StopCoroutine(c);
        }
        running.Clear();
        if (text is not null)
        {
            text.Alpha = 0f;
        }
    }

    public void SendStatsPopup(string msg)
    {
        if (text is null || !text.Node.ActiveInHierarchy)
        {
            return;
        }
        RememberStart();
        running.Add(StartCoroutine(Popup(msg ?? "")));
    }

    private IEnumerator Popup(string msg)
    {
        var t = text!;
        t.Content = msg;
        t.Alpha = 1f;
        var sideways = -60f + 120f * Engine.Random.Value();
        t.Node.Rect.AnchoredPosition = startPosition + new Vector2(sideways, 0);
        var elapsed = 0.0;
        // Frame times add up with rounding; a sum this close to the end counts as the end.
        while (elapsed + 1e-9 < fadeDuration)
        {
            yield return null;
            elapsed += DeltaTime;
            t.Node.Rect.AnchoredPosition += new Vector2(0, riseSpeed * (float)DeltaTime);
            t.Alpha = Math.Clamp(1f - (float)(elapsed / fadeDuration), 0f, 1f);
        }
    }
}
