/*
 * Runs one gifting session at a time, from a character's page through to the reply. SetupGifting
 * stores the recipient's key, announces the mode and brings up the inventory panel; GiveGift then
 * resolves that key to a character, scores the item and sends the answer to the inbox. Both of its
 * outcomes, gift given or no recipient found, end in ResetGifting, which also runs when the
 * buttons are disabled. Dialogue events keep inDialogue current, and GiveGift does nothing while
 * it is set or before SetupGifting has run.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>
/// Giving an item from a character's page: opens the inventory above the page in gifting mode; the
/// card's "Gift" hands the item over and the character answers by direct message.
/// </summary>
public sealed class GiftController : Component, IGifting
{
    /// <summary>
    /// Added to the relationship only for a liked item: 3 for a love interest, 1 for anyone else. A
    /// disliked gift changes no points.
    /// </summary>
    public const int LOVE_INTEREST_GIFT_POINTS = 3;
    public const int FRIEND_GIFT_POINTS = 1;

    /// <summary>The character pages' panel, which the inventory covers while gifting.</summary>
    public Node? statsScreen;
    public bool inDialogue;
    public bool gifting;

    /// <summary>Key of the character whose page is shown ("DORIAN"); empty for the heroine's page.</summary>
    public string characterKey = "";

    public Subscription<DialogueStartedEvent>? DialogueStartedSub;
    public Subscription<DialogueCompletedEvent>? DialogueCompletedSub;
    public Subscription<ButtonControllerDisableAllEvent>? ButtonControllerDisableAllSub;

    protected override void Awake()
    {
        DialogueStartedSub = _EventBus.Subscribe<DialogueStartedEvent>(_enterDialogue);
        DialogueCompletedSub = _EventBus.Subscribe<DialogueCompletedEvent>(_exitDialogue);
        ButtonControllerDisableAllSub = _EventBus.Subscribe<ButtonControllerDisableAllEvent>(_buttonControllerMainReset);
        GameServices.Register<IGifting>(this);
    }

    protected override void OnDestroy()
    {
        EconomyBus.Drop(ref DialogueStartedSub);
        EconomyBus.Drop(ref DialogueCompletedSub);
        EconomyBus.Drop(ref ButtonControllerDisableAllSub);
        GameServices.Unregister<IGifting>(this);
    }

    /// <summary>The page's gift button.</summary>
    public void SetupGifting(string characterKey)
    {
        // Upper case matches the form the character lookup is given; null becomes empty, which
        // GiveGift treats as having no recipient.
        this.characterKey = (characterKey ?? "").ToUpperInvariant();
        _EventBus.Publish(new OnGiftingStart(true));
        var inventory = Inventory.instance;
        if (inventory is not null)
        {
            // Without a stats screen the panel keeps its place in the sibling order and is only
            // shown and refreshed.
            if (statsScreen is not null)
            {
                inventory.PlaceAbove(statsScreen);
            }
            inventory.ShowPanel();
        }
        gifting = true;
    }

    /// <summary>The card's gift button, with the item's display name.</summary>
    public void GiveGift(string itemName)
    {
        if (inDialogue || !gifting)
        {
            return;
        }
        // An empty key, a missing ReferenceManager and a key with no such character all give null,
        // so the session closes without points or a reply.
        var npc = characterKey.Length == 0 ? null : ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(characterKey);
        if (npc is null)
        {
            Log.Warning("UIController is null or tried to give a non NPC a gift!");
            ResetGifting();
            return;
        }
        _EventBus.Publish(new DataEvent(DataType.GiftItem, "stats", npc.characterName.ToLowerInvariant()));
        string reply;
        if (npc.CheckLikedItem(itemName))
        {
            npc.ChangeRelationship(npc.isLoveInterest ? LOVE_INTEREST_GIFT_POINTS : FRIEND_GIFT_POINTS);
            reply = npc.GetGiftResponse(true);
            // Reopened after the points change, so the page opens on the updated relationship.
            GameServices.Get<ICharacterPages>()?.OpenNPCPage(characterKey);
        }
        else
        {
            reply = npc.GetGiftResponse(false);
        }
        var inbox = GameServices.Get<ILooseMessages>();
        // The points already stand at this stage; with no inbox only the reply is lost, and it
        // goes to the log.
        if (inbox is null)
        {
            Log.Info("no inbox: gift reply from " + npc.characterName + " dropped: " + reply);
        }
        else
        {
            inbox.RecieveNewSentence(npc.characterName, reply);
        }
        ResetGifting();
    }

    public void _enterDialogue(DialogueStartedEvent e) => inDialogue = true;

    public void _exitDialogue(DialogueCompletedEvent e) => inDialogue = false;

    public void _buttonControllerMainReset(ButtonControllerDisableAllEvent e) => ResetGifting();

    public void ResetGifting()
    {
        // Outside a session this is skipped, so a button reset then leaves the inventory panel
        // alone.
        if (!inDialogue && gifting)
        {
            _EventBus.Publish(new OnGiftingReset());
            // Zero sends the panel back to its starting position and hides it, unless the
            // full-inventory prompt is on.
            Inventory.instance?.UpdateSiblingIndex(0);
        }
        gifting = false;
    }
}
