using System.Collections;
using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.UI.Notices;

/// <summary>
/// The banner that slides down from the top edge with one queued notice at a time: down, rest,
/// back up, next. Every notice is shown in arrival order; closing one early keeps the rest.
/// </summary>
public sealed class PulldownNotif : Component
{
    /// <summary>Where the banner rests while shown (scene data).</summary>
    public Vector2 targetPos;

    /// <summary>The hidden position: where the banner was when the component was created.</summary>
    public Vector2 startingPos;

    public float pulldownDuration = 2f;
    public float notifDuration = 5f;
    public readonly Queue<string> notifQueue = new();
    public bool pulldownInstanceRunning;
    public Coroutine? pulldownInstance;
    public Text? notifText;
    public Button? closeButton;

    public Subscription<PulldownNotifEvent>? PulldownNotifSub;
    public Subscription<NewDayEvent>? NewDaySub;

    // While an early close slides the banner up, new notices only queue; the close starts the loop.
    private bool closing;

    protected override void Awake()
    {
        startingPos = Node.Rect.AnchoredPosition;
        PulldownNotifSub = _EventBus.Subscribe<PulldownNotifEvent>(_pulldown);
        NewDaySub = _EventBus.Subscribe<NewDayEvent>(_checkDayNotif);
        if (closeButton is not null)
        {
            closeButton.Interactable = false;
        }
    }

    protected override void OnDestroy()
    {
        if (PulldownNotifSub is not null)
        {
            _EventBus.Unsubscribe(PulldownNotifSub);
            PulldownNotifSub = null;
        }
        if (NewDaySub is not null)
        {
            _EventBus.Unsubscribe(NewDaySub);
            NewDaySub = null;
        }
    }

    public void _pulldown(PulldownNotifEvent e)
    {
        notifQueue.Enqueue(e.notifText);
        if (!pulldownInstanceRunning && !closing)
        {
            pulldownInstance = StartCoroutine(StartPulldown());
        }
    }

    public void _checkDayNotif(NewDayEvent e)
    {
        var text = e.day switch
        {
            2 or 4 => "Having trouble encountering characters? Check out the “Connect” button on their profile page under Stats to learn more.",
            5 or 10 => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} days left to complete your quests!", 15 - e.day),
            17 or 19 => "It looks like people’s schedules have changed a bit after Trial 1. Having trouble in encountering characters? Check out the “Connect” button on their profile page under Stats to learn more.",
            _ => null,
        };
        if (text is not null)
        {
            _EventBus.Publish(new PulldownNotifEvent(text));
        }
    }

    public void TestFunc(string testMsg) => _EventBus.Publish(new PulldownNotifEvent(testMsg));

    private IEnumerator StartPulldown()
    {
        while (true)
        {
            pulldownInstanceRunning = true;
            if (notifQueue.Count == 0)
            {
                SetText("");
                pulldownInstanceRunning = false;
                yield break;
            }
            SetText(notifQueue.Dequeue());
            yield return MoveNotif(startingPos, targetPos);
            SetClosable(true);
            yield return new WaitForSeconds(notifDuration);
            SetClosable(false);
            yield return MoveNotif(targetPos, startingPos);
        }
    }

    /// <summary>Slides one step per frame; the end test comes first, so the slide ends on the frame after arriving.</summary>
    public IEnumerator MoveNotif(Vector2 initialPos, Vector2 endPos)
    {
        var curTime = 0f;
        while (Vector2.DistanceSquared(Node.Rect.AnchoredPosition, endPos) > 0.01f)
        {
            var t = pulldownDuration <= 0 ? 1f : Math.Clamp(curTime / pulldownDuration, 0f, 1f);
            Node.Rect.AnchoredPosition = Vector2.Lerp(initialPos, endPos, t);
            curTime += (float)DeltaTime;
            yield return null;
        }
    }

    /// <summary>The close button: slides the banner back up from wherever it is, then carries on with the queue.</summary>
    public void CloseNotif()
    {
        SetClosable(false);
        StopCoroutine(pulldownInstance);
        pulldownInstance = null;
        pulldownInstanceRunning = false;
        closing = true;
        StartCoroutine(CloseRoutine());
    }

    private IEnumerator CloseRoutine()
    {
        yield return MoveNotif(Node.Rect.AnchoredPosition, startingPos);
        SetText("");
        closing = false;
        if (notifQueue.Count > 0 && !pulldownInstanceRunning)
        {
            pulldownInstance = StartCoroutine(StartPulldown());
        }
    }

    private void SetText(string text)
    {
        if (notifText is not null)
        {
            notifText.Content = text;
        }
    }

    private void SetClosable(bool on)
    {
        if (closeButton is not null)
        {
            closeButton.Interactable = on;
        }
    }
}
