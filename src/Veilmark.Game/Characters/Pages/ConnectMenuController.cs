using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The connect screen of a character page: who the heroine must meet first, and hints about the
/// character's routine bought for coins. It lives on an always-active node so that it sees every
/// meeting and new period while the screen is closed.
/// </summary>
public sealed class ConnectMenuController : Component
{
    public const int HintLineCount = 4;

    /// <summary>One picture per roster slot 0 to 9 (scene).</summary>
    public Image?[] characterPics = new Image?[10];

    public int hintCost = 25;

    /// <summary>Opacity (0 to 255) of a required acquaintance's picture and of everyone else's.</summary>
    public float reqAlpha = 255, nonReqAlpha = 45;

    public string hasRoutineText = "Once you’ve met their acquaintances, perhaps getting a hint about their routines will help you run into them.";
    public string noRoutineText = "This person doesn’t seem to have a routine right now. Check back later.";

    /// <summary>The screen itself, over the page (scene); the parts below are found under it.</summary>
    public Node? screen;

    [Part("White bg/ProfilePic")] public Image? profilePic;
    [Part("White bg/HowTo")] public Text? howTo;
    [Part("White bg/HintText")] public Text? hintText;
    [Part("White bg/Required")] public Text? requiredText;
    [Part("White bg/HintButton")] public Button? hintButton;

    /// <summary>The hint lines, one per hint a character can have.</summary>
    [Part("White bg/Hint1/Text", "White bg/Hint2/Text", "White bg/Hint3/Text", "White bg/Hint4/Text")]
    public List<Text?> hintObjs = [];

    /// <summary>The rows that hold the hint lines; a row is hidden with its line.</summary>
    [Part("White bg/Hint1", "White bg/Hint2", "White bg/Hint3", "White bg/Hint4")]
    public List<Node?> hintRows = [];

    /// <summary>The not-enough-coins notice.</summary>
    [Part("NotEnough")] public Node? notEnough;

    public NonPlayerCharacter? curCharacter;
    public List<string> required = [];
    public int trialNum = 1;

    public Subscription<NewTrialEvent>? NewTrialSub;
    public Subscription<MetCharacterEvent>? MetCharacterSub;

    protected override void Awake()
    {
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(CheckMetStatus);
        MetCharacterSub = _EventBus.Subscribe<MetCharacterEvent>(RevealCharacter);
    }

    protected override void Start()
    {
        SetAllAlpha(nonReqAlpha);
        DrawAll();
    }

    protected override void OnDestroy()
    {
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
            NewTrialSub = null;
        }
        if (MetCharacterSub is not null)
        {
            _EventBus.Unsubscribe(MetCharacterSub);
            MetCharacterSub = null;
        }
    }

    public Node? NotEnoughNotice => notEnough;

    public void SetScreenFor(Text nameText) => SetScreenFor(nameText?.Content ?? "");

    public void SetScreenFor(string name)
    {
        Log.Info("Setting screen for: '" + name + "'");
        var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>((name ?? "").ToUpperInvariant());
        if (npc is null)
        {
            Log.Error("Character name: '" + name + "' is not valid!");
            return;
        }
        curCharacter = npc;
        required = [.. npc.requiredCharecters];
        if (howTo is not null)
        {
            howTo.Content = "How to connect with " + name;
        }
        PagePictures.Show(profilePic, npc);
        NotEnoughNotice?.SetActive(false);
        SetupHowToMeet();
        DrawHints();
        screen?.SetActive(true);
    }

    /// <summary>Draws the required acquaintances opaque and everyone else faint.</summary>
    public void SetupHowToMeet()
    {
        SetAllAlpha(nonReqAlpha);
        foreach (var key in required)
        {
            var slot = RosterSlot(key);
            if (slot < 0 || ReferenceManager.instance?.GetCharacter<Character>(key) is null)
            {
                Log.Warning("How to meet was given incorrect character name!");
                continue;
            }
            if (characterPics[slot] is { } img)
            {
                img.Alpha = reqAlpha / 255f;
            }
        }
        if (requiredText is not null)
        {
            requiredText.Content = required.Count == 0 ? "No introductions needed." : "Meet these acquaintances first:";
        }
    }

    /// <summary>Buys the next hint: refused without enough coins (the notice shows), else one more hint shows.</summary>
    public void GetHint()
    {
        var npc = curCharacter;
        // A hint already bought must not cost again (the button is off then, but keep the coins safe anyway).
        if (npc is null || npc.unlockedHintCount >= npc.GetTotalHints())
        {
            return;
        }
        var mc = MainCharacter.Find();
        if (mc is null || !mc.ChangeCoins(-hintCost))
        {
            NotEnoughNotice?.SetActive(true);
            return;
        }
        npc.UnlockHint();
        DrawHints();
        UIInitializationController.instance?.Redraw(keepOverlays: true);
    }

    /// <summary>Closing the screen: the required pictures go faint again.</summary>
    public void CleanScreen()
    {
        SetAllAlpha(nonReqAlpha);
        NotEnoughNotice?.SetActive(false);
    }

    public void CloseScreen()
    {
        CleanScreen();
        screen?.SetActive(false);
    }

    /// <summary>Handler of meetings: the character's picture shows the real face.</summary>
    public void RevealCharacter(MetCharacterEvent e)
    {
        var slot = RosterSlot(e.charName);
        if (slot >= 0 && ReferenceManager.instance?.GetCharacter<Character>(Constants.ROSTER[slot]) is { } c)
        {
            PagePictures.Show(characterPics[slot], c.profilePic, true);
        }
    }

    /// <summary>Handler of new periods: remembers the period and redraws every picture.</summary>
    public void CheckMetStatus(NewTrialEvent e)
    {
        trialNum = e.trialNum;
        DrawAll();
    }

    /// <summary>The ten roster pictures, met or not.</summary>
    public void DrawAll() => DrawRoster(characterPics);

    /// <summary>
    /// The hint lines: line i shows hint i once bought, "???" while the character has a hint i still
    /// to buy, and is hidden past the last hint.
    /// </summary>
    public static void DrawHintLines(NonPlayerCharacter npc, IReadOnlyList<Node?> rows)
    {
        var total = npc.GetTotalHints();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not { } row)
            {
                continue;
            }
            row.SetActive(i < total);
            if (i < total && row.GetComponentInChildren<Text>() is { } line)
            {
                line.Content = i < npc.unlockedHintCount ? npc.GetHint(i) : UIInitializationController.Unknown;
            }
        }
    }

    /// <summary>Draws roster pictures as profile or locked pictures.</summary>
    internal static void DrawRoster(IReadOnlyList<Image?> pics)
    {
        for (var slot = 0; slot < pics.Count && slot < Constants.CHARACTER_KEYS.Count; slot++)
        {
            if (ReferenceManager.instance?.GetCharacter<Character>(Constants.CHARACTER_KEYS[slot]) is { } c)
            {
                PagePictures.Show(pics[slot], c);
            }
        }
    }

    /// <summary>Roster slot 0 to 9 of a character key or name, or -1.</summary>
    internal static int RosterSlot(string name)
    {
        var key = (name ?? "").ToUpperInvariant();
        for (var i = 0; i < Constants.CHARACTER_KEYS.Count; i++)
        {
            if (Constants.CHARACTER_KEYS[i] == key)
            {
                return i;
            }
        }
        return -1;
    }

    private void DrawHints()
    {
        var npc = curCharacter;
        if (npc is null)
        {
            return;
        }
        if (npc.isLoveInterest && trialNum == 1)
        {
            if (hintText is not null)
            {
                hintText.Content = noRoutineText;
            }
            hintButton?.Node.SetActive(false);
            foreach (var row in hintRows)
            {
                row?.SetActive(false);
            }
            return;
        }
        if (hintText is not null)
        {
            hintText.Content = hasRoutineText;
        }
        hintButton?.Node.SetActive(true);
        DrawHintLines(npc, hintRows);
        if (hintButton is not null)
        {
            hintButton.Interactable = npc.CheckForMoreHints();
        }
    }

    private void SetAllAlpha(float alpha)
    {
        foreach (var img in characterPics)
        {
            if (img is not null)
            {
                img.Alpha = alpha / 255f;
            }
        }
    }
}
