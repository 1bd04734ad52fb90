using Veilmark.Engine.Assets;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;

namespace Veilmark.Game.Social;

/// <summary>
/// The direct-message inbox: conversations keyed by the correspondent's handle, filled by message
/// scripts and loose messages, delivered one bubble at a time when opened, with two or three replies
/// at choice points. Its whole state is kept in the save record.
/// </summary>
public sealed partial class DMScript : Component, IDirectMessages, ILooseMessages, ISaveData
{
    private const string Inbox = "Phone/Screen/DMInbox";
    private const string Chat = Inbox + "/DMScreen";
    private const string Templates = "Phone/Screen/Templates";

    public static DMScript? instance => Singleton<DMScript>.Instance;

    public List<InboxEntryData> directMessages = [];
    public socialMediaManager? managerRef;

    // Parts under the Social panel's content: the inbox list page and the node that holds its rows.
    [Part(Inbox + "/InboxEntries")] public Node? inboxEntries;
    [Part(Inbox + "/InboxEntries/Rows/Content")] public Node? inboxContent;
    [Part(Inbox + "/InboxEntries/Rows")] public ScrollView? inboxScroll;
    [Part(Chat + "/AnswerChoices")] public Node? answerChoices;
    [Part(Chat + "/AnswerChoices/Response1/Text")] public Text? response1;
    [Part(Chat + "/AnswerChoices/Response2/Text")] public Text? response2;
    [Part(Chat + "/AnswerChoices/Response3/Text")] public Text? response3;

    // The conversation page and the node that holds its bubbles.
    [Part(Chat)] public Node? dmScreen;
    [Part(Chat + "/Messages/Content")] public Node? dmContent;
    [Part(Inbox + "/Title")] public Text? conversationTitle;
    [Part(Templates + "/InboxRow")] public Node? inboxPrefab;
    [Part(Templates + "/SenderMessage")] public Node? senderMessagePrefab;
    [Part(Templates + "/ResponseMessage")] public Node? responseMessagePrefab;
    [Part(Chat + "/Messages/Content/NextResponse")] public Node? nextResponseButton;
    [Part(Inbox + "/InboxEntries/EmptyInbox")] public Node? emptyInbox;
    public Picture? shopProfilePic, cafeProfilePic, belvaneProfilePic, spaProfilePic, shop2ProfilePic, libraryProfilePic, blackProfilePic;
    public float messageDelay = 0.75f;
    public int activePostCount;
    public int nextFreeInboxID;
    public int recentlyAccessedID;
    public bool lastFromSender;
    public bool inMessages;
    [Part(Chat + "/Messages")] public ScrollView? messageScroll;
    public List<string> dmsRecieved = [];
    public string customMCName = Constants.DEFAULT_MC_NAME;

    public Subscription<NameChangeEvent>? NameChangeSub;
    public Subscription<ButtonControllerDisableAllEvent>? ButtonControllerDisableAllSub;

    // Conversations whose delivery chain has a step scheduled; a chain stays with its own conversation.
    private readonly HashSet<int> chainPending = [];
    private int highlightedReply = -1;

    protected override void Awake()
    {
        if (!Singleton<DMScript>.Claim(this, destroyNode: false))
        {
            return;
        }
        GameServices.Register<IDirectMessages>(this);
        // Gift replies and the shop's sale notices come to the same inbox as the scripted messages.
        GameServices.Register<ILooseMessages>(this);
        NameChangeSub = _EventBus.Subscribe<NameChangeEvent>(e => customMCName = e.newName);
        ButtonControllerDisableAllSub = _EventBus.Subscribe<ButtonControllerDisableAllEvent>(_CloseOnDisableAll);
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        messageScroll ??= dmScreen?.GetComponentInChildren<ScrollView>();
        updateActivePostCount();
    }

    protected override void OnDestroy()
    {
        GameServices.Unregister<IDirectMessages>(this);
        GameServices.Unregister<ILooseMessages>(this);
        if (NameChangeSub is not null)
        {
            _EventBus.Unsubscribe(NameChangeSub);
            NameChangeSub = null;
        }
        if (ButtonControllerDisableAllSub is not null)
        {
            _EventBus.Unsubscribe(ButtonControllerDisableAllSub);
            ButtonControllerDisableAllSub = null;
        }
        Singleton<DMScript>.Release(this);
    }

    /// <summary>The handle of a speaker key; "Unkown_user" for a key that is no known sender.</summary>
    public static string NameToUsername(string? speaker) =>
        TryUsername(speaker, out var handle) ? handle : "Unkown_user";

    public static bool TryUsername(string? speaker, out string handle)
    {
        handle = (speaker ?? "").ToUpperInvariant() switch
        {
            "DORIAN" => "itsdoriankestrel",
            "HALDEN" => "realhaldenaurel",
            "MIRELLA" => "lucenta.mirella",
            "OSWIN" => "a.northwind.oswin",
            "PIPPA" => "pippastant_kill",
            "ZEPH" => "ai_heart_zeph",
            "BRANDT" => "Cdr.BrandtVarga",
            "SELENE" => "SeleneIsolde",
            "IDRIS" => "1.d.r.1.s.equinox",
            "CORVIN" => "nyxaraeyes",
            "BELVANEOFFICIAL" => "belvaneofficial",
            "CAFENECTARA" => "cafenectara",
            "THERMAESPA" => "thermaespa",
            "SHOP.MARVELLE" => "shop.marvelle",
            "SHOP" => "AurelShops",
            "AURELATHENAEUM" => "AurelAthenaeum",
            "USER_NOT_FOUND" => "user_not_found",
            _ => "",
        };
        return handle.Length > 0;
    }

    /// <summary>The character key behind one of the ten character handles, or "".</summary>
    public static string CharacterOfHandle(string handle)
    {
        foreach (var key in Constants.CHARACTER_KEYS)
        {
            if (TryUsername(key, out var h) && h == handle)
            {
                return key;
            }
        }
        return "";
    }

    /// <summary>The avatar of a conversation by handle; null (and an error line) for an unknown handle.</summary>
    public Picture? GetProfilePic(string handle)
    {
        var key = CharacterOfHandle(handle);
        if (key.Length > 0)
        {
            return ReferenceManager.instance?.GetCharacter<Character>(key)?.socialPic;
        }
        switch (handle)
        {
            case "belvaneofficial": return belvaneProfilePic;
            case "AurelShops": return shopProfilePic;
            case "cafenectara": return cafeProfilePic;
            case "thermaespa": return spaProfilePic;
            case "AurelAthenaeum": return libraryProfilePic;
            case "shop.marvelle": return shop2ProfilePic;
            case "user_not_found": return blackProfilePic;
            default:
                Log.Error("Could not find profile picture for " + handle);
                return null;
        }
    }

    /// <summary>A message script's sentence as a bubble (or choice point).</summary>
    public static MessageInfo SentencetoMsg(Sentence s) => new()
    {
        Message = s.text ?? "",
        options = s.options is { Count: > 0 } ? s.options : null,
        FromSender = !string.Equals(s.speaker, Constants.DELPHA, StringComparison.OrdinalIgnoreCase),
        isDivider = s.FirstExpression == "divider",
    };

    public bool HasReceived(string scriptName) => dmsRecieved.Contains(scriptName ?? "");

    public void ReceiveNewMessage(string jsonFile)
    {
        var name = jsonFile ?? "";
        var file = Engine.Assets.LoadText("DMs/" + name.ToUpperInvariant(), logMissing: false);
        _EventBus.Publish(new DataEvent(DataType.SNS, name, SocialText.CharacterOf(name)));
        if (file is null)
        {
            Log.Error("Could not find DM script titled: " + name);
            return;
        }
        if (dmsRecieved.Contains(name))
        {
            Log.Warning("Duplicate DM recieved named: " + name);
            return;
        }
        // Read before recording, so a broken script can be fixed and sent again.
        var script = new Dialogue();
        if (!JsonRecords.TryOverwrite(script, file.Text, out var error) || script.sentences is not { Count: > 0 })
        {
            Log.Error("Could not read DM script titled: " + name + (error.Length > 0 ? " (" + error + ")" : " (no sentences)"));
            return;
        }
        dmsRecieved.Add(name);
        SaveData.WriteThrough(s => s.dmsRecieved.Add(name));

        var first = script.sentences[0];
        var row = FindOrCreateRow(NameToUsername(first.speaker), first.text ?? "");
        foreach (var s in script.sentences)
        {
            if (s is not null)
            {
                row.unreadConvorsations.Add(SentencetoMsg(s));
            }
        }
        CloseExchange(row.unreadConvorsations, name);
        row.SetViewed(false);
        updateActivePostCount();
        row.Node.SetAsFirstSibling();
        DeliverIfOpen(row);
    }

    // The last bubble of a script, or of whichever reply is picked at its final choice point, carries the divider.
    private static void CloseExchange(List<MessageInfo> queue, string name)
    {
        if (queue.Count == 0)
        {
            return;
        }
        var last = queue[^1];
        if (!last.IsChoicePoint)
        {
            last.isDivider = true;
            return;
        }
        foreach (var option in last.options!)
        {
            if (option?.content is { Count: > 0 } content && content[^1] is { } tail)
            {
                tail.expressions = ["divider"];
            }
            else
            {
                Log.Warning("a reply at the end of DM script " + name + " has no messages to close the exchange");
            }
        }
    }

    public void RecieveNewSentence(string speaker, string text) => RecieveNewSentence(new Sentence { speaker = speaker, text = text });

    /// <summary>Delivers one loose message (speaker and text only); it always closes with a divider.</summary>
    public void RecieveNewSentence(Sentence newSent)
    {
        if (newSent is null)
        {
            return;
        }
        var row = FindOrCreateRow(NameToUsername(newSent.speaker), newSent.text ?? "");
        var msg = SentencetoMsg(newSent);
        msg.isDivider = true;
        row.unreadConvorsations.Add(msg);
        row.SetViewed(false);
        updateActivePostCount();
        row.Node.SetAsFirstSibling();
        DeliverIfOpen(row);
    }

    // A new row starts with the preview; a read row takes the new preview; an unread row keeps its own.
    private InboxEntryData FindOrCreateRow(string handle, string preview)
    {
        var row = directMessages.FirstOrDefault(r => r.Handle == handle);
        if (row is null)
        {
            row = directMessages[AddNewInboxEntry(handle)];
            row.SetComment(preview);
        }
        else if (row.viewed)
        {
            row.SetComment(preview);
        }
        return row;
    }

    public int AddNewInboxEntry(string handle)
    {
        InboxEntryData row;
        if (inboxPrefab is not null && inboxContent is not null)
        {
            var node = inboxPrefab.Clone(inboxContent, handle);
            node.SetActive(true);
            row = node.GetComponent<InboxEntryData>() ?? node.AddComponent<InboxEntryData>();
            if (node.GetComponent<Button>() is { } tap)
            {
                tap.OnClick.RemoveAllListeners();
                tap.OnClick.AddListener(row.OpenDmMessages);
            }
        }
        else
        {
            // Headless or unbuilt inbox: the conversation still exists, it just has no picture.
            row = (inboxContent ?? Node).CreateChild(handle).AddComponent<InboxEntryData>();
        }
        if (row.username is not null)
        {
            row.username.Content = handle;
        }
        else
        {
            row.username = row.Node.CreateChild("Handle").AddComponent<Text>();
            row.username.Content = handle;
        }
        row.mcName = () => customMCName;
        var pic = GetProfilePic(handle);
        if (row.picture is not null)
        {
            row.picture.Picture = pic;
            row.picture.Color = pic is null ? TweetReader.AvatarTint(handle) : Color.White;
            if (row.picture.Node.Find("Initial")?.GetComponent<Text>() is { } initial)
            {
                initial.Content = pic is null && handle.Length > 0 ? handle[..1].ToUpperInvariant() : "";
            }
        }
        row.id = nextFreeInboxID++;
        directMessages.Add(row);
        emptyInbox?.SetActive(false);
        return row.id;
    }

    /// <summary>Recounts the unread conversations; the badges receive only the difference.</summary>
    public void updateActivePostCount()
    {
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_SOCIAL, -activePostCount));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_DM_BUBBLE, -activePostCount));
        activePostCount = directMessages.Count(r => !r.viewed);
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_SOCIAL, activePostCount));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_DM_BUBBLE, activePostCount));
    }
}
