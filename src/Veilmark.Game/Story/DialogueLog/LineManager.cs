using System.Numerics;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Story.DialogueLog;

/// <summary>
/// The dialogue log. The scrolling form keeps the last 100 lines under the log's scroll content,
/// newest at the bottom, and empties at the end of every scene; the paged form keeps every line and
/// shows 50 a page from a pool of line objects. Every time the log opens it scrolls to the newest line.
/// The component may sit on the scroll content or on an always-present object pointing at it: the
/// log keeps taking lines while its panel is closed.
/// </summary>
public sealed class LineManager : Component, IDialogueLog
{
    public const string PoolTag = "LogLine";

    /// <summary>The template of one line (carries a <see cref="LogLineHandler"/>).</summary>
    public Node? lineTemplate;

    /// <summary>Where lines go: the scroll content "Log/ScrollViewport/Content"; this object when not assigned.</summary>
    [Part(DialogueScreenPaths.LogContent)] public Node? content;
    [Part(DialogueScreenPaths.LogViewport)] public ScrollView? scrollView;

    public int maxLines = 100;
    public bool usePages;
    public int numPerPage = 50;
    public Button? pageLeft, pageRight;
    public Node? footer;
    public Node? linesArea;
    public float linesAreaFooterHeight;
    public float linesAreaDefaultHeight;

    public Queue<Node> lines = new();
    public List<LineInfo> lineData = [];
    public int curPage, maxPage;

    public Subscription<DialogueCompletedEvent>? DialogueCompletedSub;

    private bool wasOpen;

    protected override void Awake()
    {
        content ??= Node;
        GameServices.Register<IDialogueLog>(this);
        GameServices.Register(this);
    }

    protected override void Start() => DialogueCompletedSub = _EventBus.Subscribe<DialogueCompletedEvent>(ClearLog);

    protected override void OnDestroy()
    {
        if (DialogueCompletedSub is not null)
        {
            _EventBus.Unsubscribe(DialogueCompletedSub);
            DialogueCompletedSub = null;
        }
        GameServices.Unregister<IDialogueLog>(this);
        GameServices.Unregister(this);
    }

    protected override void OnEnable()
    {
        if (content == Node)
        {
            Opened();
        }
    }

    protected override void Update()
    {
        if (content is null || content == Node)
        {
            return;
        }
        var open = content.ActiveInHierarchy;
        if (open && !wasOpen)
        {
            Opened();
        }
        wasOpen = open;
    }

    /// <summary>The log panel was opened: show the last page (paged form) and scroll to the newest line.</summary>
    private void Opened()
    {
        if (usePages)
        {
            curPage = maxPage = numPerPage > 0 ? lineData.Count / numPerPage : 0;
            SetPage(curPage);
            footer?.SetActive(true);
            SetLinesAreaHeight(linesAreaFooterHeight);
        }
        // The layout needs a frame to size the new lines before the bottom is known.
        Invoke(() => scrollView?.JumpToBottom(), 0.025);
    }

    private void SetLinesAreaHeight(float height)
    {
        if (linesArea is not null && height > 0)
        {
            linesArea.Rect.SizeDelta = new Vector2(linesArea.Rect.SizeDelta.X, height);
        }
    }

    public int LineCount => usePages ? lineData.Count : lines.Count;

    public void AddToLog(string speaker, string sentence)
    {
        if (usePages)
        {
            lineData.Add(new LineInfo(speaker, sentence));
            return;
        }
        if (lineTemplate is null || content is null)
        {
            Log.Error("the dialogue log has no line template");
            return;
        }
        if (lines.Count >= maxLines)
        {
            lines.Dequeue().Destroy();
        }
        var line = lineTemplate.Clone(content, "Line");
        line.SetActive(true);
        line.GetComponent<LogLineHandler>()?.SetText(new LineInfo(speaker, sentence));
        lines.Enqueue(line);
    }

    /// <summary>Handler of finished scenes: the scrolling log starts every scene empty.</summary>
    public void ClearLog(DialogueCompletedEvent e)
    {
        if (usePages)
        {
            return;
        }
        while (lines.Count > 0)
        {
            lines.Dequeue().Destroy();
        }
    }

    /// <summary>Paging in the last trial period; a handler the scene may subscribe to <see cref="NewTrialEvent"/>.</summary>
    public void SetUsePages(NewTrialEvent e) => usePages = e.trialNum == 3;

    public void IncrementPage()
    {
        curPage++;
        SetPage(curPage);
    }

    public void DecrementPage()
    {
        curPage--;
        SetPage(curPage);
    }

    private void SetPage(int page)
    {
        _EventBus.Publish(new ClearLogEvent());
        var pooler = ObjectPooler.instance;
        var from = Math.Max(0, page * numPerPage);
        for (var i = from; i < lineData.Count && i < from + numPerPage; i++)
        {
            var obj = pooler?.GetObject(PoolTag);
            if (obj is null || content is null)
            {
                break;
            }
            obj.SetParent(content);
            obj.SetActive(true);
            obj.GetComponent<LogLineHandler>()?.SetText(lineData[i]);
        }
        if (pageLeft is not null)
        {
            pageLeft.Interactable = page > 0;
        }
        if (pageRight is not null)
        {
            pageRight.Interactable = curPage < maxPage;
        }
    }
}
