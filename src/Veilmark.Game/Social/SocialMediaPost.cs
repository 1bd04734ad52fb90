using Veilmark.Engine.Assets;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Social;

/// <summary>
/// The heroine's posting panel: three candidate posts drawn from a pool, a highlight-then-confirm
/// choice, and a cooldown of three forward time slots after each post. Each published post changes
/// her followers by a random amount from the post's range.
/// </summary>
public sealed class SocialMediaPost : Component
{
    public const string CandidatePrefix = "Delpha_T1_Tweet_";

    /// <summary>How many candidate posts ship, numbered from 1.</summary>
    public const int CandidateCount = 83;
    public const string ChoicesPath = "PostsToday";
    public const string NoChoicesPath = "NoPostsToday";
    public static readonly Color HighlightText = new(54 / 255f, 48 / 255f, 35 / 255f);
    public static readonly Color PreviewText = Palette.PreviewText;

    /// <summary>
    /// The panel itself, with the children "PostsToday" and "NoPostsToday". The component lives on an
    /// always-active object so the cooldown counts time slots while the phone is closed.
    /// </summary>
    [Part("Phone/Screen/PostPanel")] public Node? panel;

    /// <summary>The three choice buttons; each has the children "selectOverlay" (first) and "Text".</summary>
    [Part("Phone/Screen/PostPanel/PostsToday/Response1", "Phone/Screen/PostPanel/PostsToday/Response2", "Phone/Screen/PostPanel/PostsToday/Response3")]
    public List<Button> buttons = [];

    [Part("Phone/Screen/PostPanel/" + ChoicesPath)] public Node? choices;
    [Part("Phone/Screen/PostPanel/" + NoChoicesPath)] public Node? noChoices;

    /// <summary>Each choice button's title and the preview of the whole post under it.</summary>
    [Part("Phone/Screen/PostPanel/PostsToday/Response1/Text", "Phone/Screen/PostPanel/PostsToday/Response2/Text", "Phone/Screen/PostPanel/PostsToday/Response3/Text")]
    public List<Text> buttonTexts = [];
    [Part("Phone/Screen/PostPanel/PostsToday/Response1/Preview", "Phone/Screen/PostPanel/PostsToday/Response2/Preview", "Phone/Screen/PostPanel/PostsToday/Response3/Preview")]
    public List<Text> buttonPreviews = [];

    /// <summary>How many candidate posts the game has (numbered from 1).</summary>
    public int numDelphaTwts = CandidateCount;
    public List<int> tweetPool = [];
    public List<int> todaysChoices = [];
    public List<TextAsset> activeResponses = [];
    public MainCharacter? MC;
    public int thirdsPassed;
    public bool canPost = true;

    /// <summary>The feed the published posts go to.</summary>
    public TweetDisplay? feed;

    /// <summary>Labels that show how long until the next post (optional).</summary>
    [Part("Phone/Screen/PostPanel/NoPostsToday/When", "Profile/Cooldown")]
    public List<Text> cooldownTexts = [];

    public Subscription<TimeChangeEvent>? TimeChangeSub;

    /// <summary>The player's preference: a tap on a candidate publishes it at once.</summary>
    public bool oneClickPosts;

    /// <summary>Shown under the candidates while one waits for its second tap (optional).</summary>
    [Part("Phone/Screen/PostPanel/PostsToday/Choose Hint")] public Node? chooseHint;

    private int highlighted = -1;
    private bool poolFilled;

    protected override void Awake()
    {
        TimeChangeSub = _EventBus.Subscribe<TimeChangeEvent>(_CountThirds);
        FillTweetPool();
    }

    protected override void OnDestroy()
    {
        if (TimeChangeSub is not null)
        {
            _EventBus.Unsubscribe(TimeChangeSub);
            TimeChangeSub = null;
        }
    }

    /// <summary>Counts forward time slots after a post; the third one allows the next post.</summary>
    public void _CountThirds(TimeChangeEvent e)
    {
        if (!e.forward)
        {
            return;
        }
        if (thirdsPassed <= 2)
        {
            thirdsPassed++;
        }
        if (thirdsPassed >= 3)
        {
            canPost = true;
        }
        UpdateCooldownText();
    }

    /// <summary>Refills the pool with every candidate number that has a post file.</summary>
    public void FillTweetPool()
    {
        tweetPool.Clear();
        var missing = 0;
        for (var n = 1; n <= numDelphaTwts; n++)
        {
            if (Engine.Assets.Exists("Posts/" + CandidatePrefix + n))
            {
                tweetPool.Add(n);
            }
            else
            {
                missing++;
            }
        }
        // Reported once: the count is configured, the files are written separately.
        if (missing > 0 && !poolFilled)
        {
            Log.Info($"{missing} of {numDelphaTwts} candidate posts have no file; offering the {tweetPool.Count} that do");
        }
        poolFilled = true;
    }

    public void RemoveFromPool(int n)
    {
        tweetPool.Remove(n);
        if (tweetPool.Count < 3)
        {
            FillTweetPool();
        }
    }

    private Node? Choices => choices;

    private Node? NoChoices => noChoices;

    public void OpenPostResponses()
    {
        if (Choices is { ActiveSelf: true } && panel is { ActiveSelf: true })
        {
            return;
        }
        panel?.SetActive(true);
        if (canPost && tweetPool.Count <= 2)
        {
            FillTweetPool();
        }
        if (canPost && (tweetPool.Count > 0 || todaysChoices.Count > 0))
        {
            SetButtons();
            Choices?.SetActive(true);
            NoChoices?.SetActive(false);
        }
        else
        {
            Choices?.SetActive(false);
            NoChoices?.SetActive(true);
            UpdateCooldownText();
        }
    }

    public void ClosePostResponses()
    {
        Choices?.SetActive(false);
        NoChoices?.SetActive(false);
        panel?.SetActive(false);
    }

    /// <summary>Draws up to three candidates; once drawn they stay on offer until one is published.</summary>
    public void SetButtons()
    {
        ClearButtons();
        if (todaysChoices.Count == 0)
        {
            activeResponses.Clear();
            while (todaysChoices.Count < 3 && tweetPool.Count > 0)
            {
                var at = Engine.Random.Range(0, tweetPool.Count);
                var n = tweetPool[at];
                tweetPool.RemoveAt(at);
                var file = LoadDelphaTwts(n);
                if (file is null)
                {
                    continue;
                }
                todaysChoices.Add(n);
                activeResponses.Add(file);
            }
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            var shown = i < activeResponses.Count;
            buttons[i].Node.SetActive(shown);
            if (shown)
            {
                var text = TextOf(buttonTexts, i);
                var candidate = TweetReader.Parse(activeResponses[i], activeResponses[i].Name);
                if (text is not null)
                {
                    text.Content = candidate.choice;
                }
                // The whole post under its label, so the player knows what will be published.
                if (TextOf(buttonPreviews, i) is { } preview)
                {
                    preview.Content = candidate.tweet;
                }
            }
        }
    }

    public TextAsset? LoadDelphaTwts(int n)
    {
        var file = Engine.Assets.LoadText("Posts/" + CandidatePrefix + n, logMissing: false);
        if (file is null)
        {
            Log.Error("Could not find post named: " + CandidatePrefix + n);
        }
        return file;
    }

    /// <summary>First tap highlights a candidate; a tap on the highlighted one publishes it.</summary>
    public void MakeChoice(int choice)
    {
        if (choice < 0 || choice >= activeResponses.Count)
        {
            return;
        }
        if (highlighted != choice && !oneClickPosts)
        {
            ClickButton(choice);
            return;
        }
        Publish(choice);
    }

    private void Publish(int choice)
    {
        var file = activeResponses[choice];
        ClosePostResponses();
        (feed ?? TweetDisplay.instance)?.AddTweet(file, null);
        _EventBus.Publish(new DataEvent(DataType.SNS));
        var post = TweetReader.Parse(file, file.Name);
        if (post.followers is { Length: >= 2 } range)
        {
            var change = range[1] > range[0] ? Engine.Random.Range(range[0], range[1]) : range[0];
            (MC ?? MainCharacter.Find())?.ChangeFollowers(change);
        }
        todaysChoices.RemoveAt(choice);
        foreach (var n in todaysChoices)
        {
            if (!tweetPool.Contains(n))
            {
                tweetPool.Add(n);
            }
        }
        activeResponses.Clear();
        todaysChoices.Clear();
        canPost = false;
        thirdsPassed = 0;
        ClearButtons();
        UpdateCooldownText();
    }

    private void ClickButton(int choice)
    {
        ClearButtons();
        highlighted = choice;
        var b = buttons[choice].Node;
        if (TextOf(buttonTexts, choice) is { } t)
        {
            t.Color = HighlightText;
            t.Bold = true;
        }
        if (b.ChildCount > 0)
        {
            b.GetChild(0).SetActive(true);
        }
        if (TextOf(buttonPreviews, choice) is { } preview)
        {
            preview.Color = HighlightText;
        }
        chooseHint?.SetActive(true);
    }

    private void ClearButtons()
    {
        highlighted = -1;
        chooseHint?.SetActive(false);
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (TextOf(buttonTexts, i) is { } t)
            {
                t.Color = Color.White;
                t.Bold = false;
            }
            if (button.Node.ChildCount > 0)
            {
                button.Node.GetChild(0).SetActive(false);
            }
            if (TextOf(buttonPreviews, i) is { } preview)
            {
                preview.Color = PreviewText;
            }
        }
    }

    private static Text? TextOf(List<Text> texts, int i) => i < texts.Count ? texts[i] : null;

    /// <summary>Time slots until the next post: 0 when posting is open.</summary>
    public int SlotsUntilNextPost => canPost ? 0 : Math.Max(0, 3 - thirdsPassed);

    private void UpdateCooldownText()
    {
        var left = SlotsUntilNextPost;
        foreach (var t in cooldownTexts)
        {
            t.Content = left == 0
                ? "Ready to post"
                : $"Next post in {left} time slot{(left == 1 ? "" : "s")}";
        }
    }
}
