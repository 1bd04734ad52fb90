using System.Numerics;
using Veilmark.Bot.Session;
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Randomness;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Economy.Purchases;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Story;
using Veilmark.Game.Trials;
using Veilmark.Game.UI.Tutorials;

namespace Veilmark.Bot.Play;

/// <summary>
/// Plays one running game the way a person at the screen does: taps the text box, takes answers
/// with the answer buttons, presses places on the map, closes pop-ups, buys and draws in the shop.
/// Every call of <see cref="Act"/> does one such thing and lets a little game time pass.
/// </summary>
public sealed partial class Player(Target target, IRandom random, JourneyRecord record)
{
    /// <summary>Followers the strategies that buy them aim for, a margin over the day-30 requirement.</summary>
    public const int FollowerGoal = TrialManager.FOLLOWERS_NEEDED + 10_000;

    private readonly AnswerChooser chooser = new(target, random);
    private GameSession? session;
    private int pendingAnswer = -1;

    /// <summary>What the player is looking at, named as it decides what to press.</summary>
    public string Screen
    {
        get => screen;
        private set
        {
            screen = value;
            ScreenNamed?.Invoke(value);
        }
    }

    private string screen = "";

    /// <summary>Called each time the player names the screen in front of it, before it presses anything.</summary>
    public event Action<string>? ScreenNamed;

    public AnswerChooser Chooser => chooser;

    public void Attach(GameSession s)
    {
        session = s;
        pendingAnswer = -1;
    }

    private GameSession S => session ?? throw new InvalidOperationException("no game attached");
    private GameEngine Engine => S.Engine;
    private SceneContext Ctx => S.Main;
    private DialogueManager Dm => Ctx.Require<DialogueManager>();
    private TimeManager Clock => Ctx.Require<TimeManager>();
    private MainCharacter Mc => Ctx.Require<MainCharacter>();
    private TrialManager Trials => Ctx.Require<TrialManager>();
    private DialogueInput Input => Ctx.Require<DialogueInput>();
    private InventoryDisplay Display => Ctx.Require<InventoryDisplay>();

    /// <summary>What a person would want next on the end pop-up; set by the journey.</summary>
    public Func<int, EndChoice> OnEndPopup { get; set; } = _ => EndChoice.TurnBack;

    /// <summary>One action, then a little game time.</summary>
    public void Act()
    {
        if (TrialPopups() || News() || Blocking() || Tutorial())
        {
            return;
        }
        if (Dm.GetInDialogue())
        {
            PlayLine();
            return;
        }
        if (Clock.GetDay() >= 30 && Trials.GetTrialNum() >= 3)
        {
            // The finale plays without the map; wait for its next scene.
            Screen = "finale (between scenes)";
            Engine.Step(0.5);
            return;
        }
        if (Trials.GetTrialStarted() || Trials.earlyOut || Trials.endingNum != 0)
        {
            Screen = "trial (between scenes)";
            Engine.Step(0.5);
            return;
        }
        if (WantsNewLife)
        {
            NewLife();
            return;
        }
        if (Chew())
        {
            return;
        }
        if (Post() || Errands())
        {
            return;
        }
        var drawOpen = ButtonControllerMainScreen.instance?.Gacha is { ActiveInHierarchy: true };
        if (((target.BuysFollowers && Clock.GetDay() >= 1 && Mc.GetFollowers() < FollowerGoal) || drawOpen) && Shop())
        {
            return;
        }
        VisitPlace();
    }

    // ---- the dialogue -------------------------------------------------------------------------

    private void PlayLine()
    {
        var dm = Dm;
        var line = dm.currentSentence;
        record.SawLine(dm.dialogueName, line?.text ?? "");
        if (dm.purchaseScreen is { ActiveInHierarchy: true })
        {
            Screen = "purchase window in " + dm.dialogueName;
            if (dm.notEnoughScreen is { ActiveInHierarchy: true } poor)
            {
                ClickFirstButton(poor);
            }
            else if (dm.confirmPurchase is { } yes && yes.Node.ActiveInHierarchy)
            {
                record.Spent(-dm.CheckForCost(pendingAnswer < 0 ? 0 : pendingAnswer));
                Press(yes);
            }
            else
            {
                Press(dm.cancelPurchase);
            }
            pendingAnswer = -1;
            Engine.Step(0.3);
            return;
        }
        if (dm.giveItemChoice)
        {
            Screen = "gift picker in " + dm.dialogueName;
            var display = Display;
            if (dm.needToOpenInventory)
            {
                // The gift line is on screen: a tap opens the bag.
                Engine.Input.Press(Key.Space);
            }
            else if (Gift(dm, display))
            {
                Screen = "giving a gift in " + dm.dialogueName;
            }
            else if (!Press(display.backButton))
            {
                Screen = "gift picker waiting: " + Covered;
            }
            Engine.Step(0.3);
            return;
        }
        if (dm.makingChoice && line is not null)
        {
            Screen = "answers in " + dm.dialogueName;
            var open = Enumerable.Range(0, Math.Min(line.OptionCount, Input.answers.Length))
                .Where(i => Input.answers[i] is { Interactable: true } b && b.Node.ActiveInHierarchy).ToList();
            if (open.Count == 0)
            {
                Engine.Step(0.3);
                return;
            }
            var isDoor = line.FirstExpression == ScriptWords.DOORS;
            var pick = isDoor ? open[0] : chooser.Choose(dm.dialogueName, line, open, Mc.GetCoins() - target.CoinReserve);
            pendingAnswer = pick;
            record.Answered(dm.dialogueName, isDoor);
            // Two taps take an answer: the first highlights it.
            Press(Input.answers[pick]);
            Engine.Step(0.05);
            if (dm.purchaseScreen is { ActiveInHierarchy: true })
            {
                return;
            }
            Press(Input.answers[pick]);
            Engine.Step(0.3);
            return;
        }
        Screen = "line in " + dm.dialogueName;
        Engine.Input.Press(Key.Space);
        Engine.Step(0.3);
    }

    /// <summary>
    /// At a gift line, gives something the receiver likes when their points reach the heart the
    /// strategy courts: picks the item in the bag, then the card's give button. False: give nothing.
    /// </summary>
    private bool Gift(DialogueManager dm, InventoryDisplay display)
    {
        // The temple's gifts go to its keeper, as the game itself reads them.
        var receiverKey = dm.giftReceiver.Contains(Constants.TEMPLE, StringComparison.Ordinal) ? Constants.JUNO : dm.giftReceiver;
        var receiver = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(receiverKey);
        if (receiver is null || chooser.Favoured is null || chooser.Heartless || Guide.HeartOf(receiverKey) != chooser.Favoured)
        {
            return false;
        }
        var card = display.itemCard;
        if (card is { ActiveInHierarchy: true })
        {
            var given = Press(card.Find("ItemPage/ButtonLine/ButtonRight")?.GetComponent<Button>());
            if (given)
            {
                record.Gave(receiver.characterName);
            }
            return given;
        }
        var inventory = Inventory.instance;
        if (inventory is null)
        {
            return false;
        }
        foreach (var slot in display.slots)
        {
            if (inventory.container.TryGetValue(slot.slotId, out var held) && Likes(receiver, held.item.itemName) && Press(slot.button))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What the character's page says they like, against an item's name (plural or not).</summary>
    private static bool Likes(NonPlayerCharacter npc, string itemName)
    {
        var word = itemName.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        return npc.likes.Concat(npc.superlikes).Any(l => l.Length > 0 && (word.Contains(l, StringComparison.Ordinal) || l.Contains(word, StringComparison.Ordinal)));
    }

    // ---- pop-ups ------------------------------------------------------------------------------

    private bool TrialPopups()
    {
        var t = Trials;
        if (t.notEnoughCoinsScreen is { ActiveInHierarchy: true } poor)
        {
            Screen = "not enough coins for a revival";
            record.Note("not enough coins to turn back time");
            ClickFirstButton(poor);
            Engine.Step(0.3);
            return true;
        }
        if (t.reviveConfirmScreen is { ActiveInHierarchy: true } confirm)
        {
            Screen = "revival confirmation";
            ClickFirstButton(confirm);
            Engine.Step(2.5);
            return true;
        }
        if (t.trialUI?.Find("Relationship") is { ActiveInHierarchy: true } tip)
        {
            Screen = "trial tip";
            ClickFirstButton(tip);
            Engine.Step(0.3);
            return true;
        }
        if (t.gameOverObj is { ActiveInHierarchy: true } over)
        {
            Screen = "end pop-up " + t.endingNum;
            var choice = OnEndPopup(t.endingNum);
            record.Note("end pop-up " + t.endingNum + ": " + choice);
            var name = choice switch
            {
                EndChoice.TurnBack => "TurnBack",
                EndChoice.StartOver => "GiveUp",
                _ => "",
            };
            if (name == "")
            {
                Engine.Step(0.5);
                return true;
            }
            Press(over.Find(name)?.GetComponent<Button>());
            Engine.Step(0.5);
            return true;
        }
        return false;
    }

    private bool Tutorial()
    {
        var card = Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<TutorialCard>()
            .FirstOrDefault(c => !c.IsDestroyed && c.Node.ActiveInHierarchy && c.button is { } b && b.Node.ActiveInHierarchy);
        if (card is null)
        {
            return false;
        }
        Screen = "tutorial " + card.Node.Name;
        Press(card.button);
        Engine.Step(0.4);
        return true;
    }

    /// <summary>Pop-ups over the map that wait for a press: the locked-place notice and the like.</summary>
    private bool Blocking()
    {
        var display = Display;
        if (display.fullInventoryPopup is { ActiveInHierarchy: true })
        {
            // The bag is full: let the new item go, as a player who keeps what they have does.
            Screen = "full inventory";
            record.Note("full inventory: discarded " + (display.fullInvenBodyText?.Content ?? ""));
            if (display.discardBtn is { Interactable: false })
            {
                // The new item cannot be let go (day 0): make room in the bag instead.
                Press(display.fullInventoryPopup.FindDescendant("MakeSpace")?.GetComponent<Button>());
            }
            else if (!Press(display.discardBtn))
            {
                Screen = "full inventory waiting: " + Covered;
            }
            Engine.Step(0.3);
            return true;
        }
        if (display.fullInvenIsOn && display.backButton is { } back && back.Node.ActiveInHierarchy)
        {
            Screen = "full inventory screen";
            var drop = display.slots.Select(v => v.discard).FirstOrDefault(b => b is { Interactable: true } && b.Node.ActiveInHierarchy);
            if (Inventory.instance?.InventoryIsFull() == true && drop is not null)
            {
                record.Note("full inventory: dropped an item to make room");
                Press(drop);
            }
            else
            {
                Press(back);
            }
            Engine.Step(0.3);
            return true;
        }
        if (Engine.Scenes.AllNodes().FirstOrDefault(n => n.Name == "AcceptTos" && n.ActiveInHierarchy) is { } accept)
        {
            Screen = "terms of service";
            Press(accept.GetComponent<Button>());
            Engine.Step(0.3);
            return true;
        }
        if (Ctx.Get(SceneKeys.LockedPopup) is { ActiveInHierarchy: true } locked)
        {
            Screen = "locked place pop-up";
            if (WantsEvent && ButtonControllerMainScreen.instance?.lockedPopContinue is { } go && Press(go))
            {
                // The event's invitation: Continue plays it.
                eventTaken = true;
                record.Note($"day {Clock.GetDay()}: went to the event");
                Engine.Step(1.1);
                return true;
            }
            var exit = ButtonControllerMainScreen.instance?.lockedPopExit?.Node;
            var button = exit?.GetComponentInParent<Button>() ?? locked.GetComponentsInChildren<Button>().LastOrDefault(b => b.Node.ActiveInHierarchy);
            Press(button);
            Engine.Step(0.3);
            return true;
        }
        return false;
    }

    private void ClickFirstButton(Node root)
    {
        if (root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Node.ActiveInHierarchy && b.Interactable) is { } b)
        {
            Press(b);
        }
    }

    /// <summary>
    /// Presses a button as a person does: pointer down and up over its centre. A button covered by
    /// something else (a fade, a veil) is not pressed, and the press reports false.
    /// </summary>
    private bool Press(Button? button)
    {
        if (!Reachable(button) && !ScrollIntoView(button))
        {
            return false;
        }
        var c = Geometry.ScreenRect(button!.Node).Center;
        Engine.Input.PointerDown(c.X, c.Y);
        Engine.Input.PointerUp(c.X, c.Y);
        Engine.RunFrames(1);
        return true;
    }

    /// <summary>
    /// A button in a list that is scrolled out of its view: turns the wheel over the list, as a person
    /// does, until the button shows; false when it never does.
    /// </summary>
    private bool ScrollIntoView(Button? button)
    {
        if (button is null || !button.Node.ActiveInHierarchy || !button.Interactable)
        {
            return false;
        }
        var scroll = button.Node.GetComponentInParent<ScrollView>();
        if (scroll?.Viewport is not { } viewport)
        {
            return false;
        }
        for (var turns = 0; turns < 60; turns++)
        {
            var view = Geometry.ScreenRect(viewport).Center;
            var below = Geometry.ScreenRect(button.Node).Center.Y > view.Y;
            Engine.Input.Wheel(view.X, view.Y, below ? -1 : 1);
            Engine.RunFrames(1);
            if (Reachable(button))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a press at the button's centre would reach it (shown, enabled, nothing over it).</summary>
    private bool Reachable(Button? button)
    {
        if (button is null || !button.Node.ActiveInHierarchy || !button.Interactable)
        {
            return false;
        }
        var c = Geometry.ScreenRect(button.Node).Center;
        var hit = Engine.Input.HitTest(new Vector2(c.X, Engine.ReferenceSize.Y - c.Y));
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n == button.Node)
            {
                return true;
            }
        }
        Covered = $"{button.Node.Name} is covered by {hit?.Name ?? "nothing it can catch"}";
        return false;
    }

    /// <summary>What is up on screen: the open layers and pop-ups, and the dialogue screen's parts.</summary>
    public string Describe()
    {
        if (session is null)
        {
            return "";
        }
        static string Active(Node n) => string.Join(",", n.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        var dialogue = Ctx.Get(SceneKeys.DialogueScreen);
        var visuals = dialogue?.Find("Visuals");
        return $"popups [{Active(Ctx.Layer(SceneLayer.Popups))}], overlays [{Active(Ctx.Layer(SceneLayer.Overlays))}], "
            + $"dialogue screen [{(dialogue is null ? "" : Active(dialogue))}], visuals {(visuals?.ActiveInHierarchy == true ? "shown" : "hidden")} [{(visuals is null ? "" : Active(visuals))}], "
            + $"day {Clock.GetDay()} {Clock.GetTime()}, scene '{Dm.dialogueName}' line {Dm.currentIndex} (gift {Dm.giveItemChoice}, bag {Dm.needToOpenInventory}, answers {Dm.makingChoice}, tutorial cards {string.Join(",", Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<TutorialCard>().Where(c => c.Node.ActiveInHierarchy).Select(c => c.Node.Name))})";
    }

    /// <summary>The last press that could not reach its button, for the watchdog's report.</summary>
    public string Covered { get; private set; } = "";

    // ---- the map ------------------------------------------------------------------------------

    private void VisitPlace()
    {
        var clock = Clock;
        var day = clock.GetDay();
        var slot = clock.GetTime();
        var period = Trials.GetTrialNum();
        var controller = ButtonControllerMainScreen.instance;
        var best = new List<string>();
        var bestScore = double.MinValue;
        foreach (var place in MainSceneBuilder.MapPlaces)
        {
            if (place.Key == "shop" || (place.Key == "event" && !WantsEvent))
            {
                continue;
            }
            var templeDay = slot == TimeManager.Morning && DialogueManager.instance?.Mapper?.templeAppearances.Contains(day) == true;
            if (place.Key == "temple" && !templeDay)
            {
                continue;
            }
            if (Ctx.Get(SceneKeys.Places)?.GetValueOrDefault(place.Key) is not { Interactable: true } b || !b.Node.ActiveInHierarchy)
            {
                continue;
            }
            if (controller is not null && ((place.Key == "studio" && controller.studioIsLocked) || (place.Key == "corp" && controller.corpIsLocked)
                || (place.Key == "imperialcourt" && controller.palaceIsLocked)))
            {
                continue;
            }
            var who = Guide.Expected(period, place.Key, slot, day, CanMeet);
            // The temple opens on its days only, and a player who reads the hints goes.
            // So does the courted heart's own event, once, while the operator runs it.
            // And a day bought for the palace is spent there.
            var score = place.Key is "temple" or "event" || (place.Key == "imperialcourt" && passUsed && period == 1) ? 20 : PlaceScore(who);
            if (score > bestScore + 1e-9)
            {
                best = [place.Key];
                bestScore = score;
            }
            else if (Math.Abs(score - bestScore) <= 1e-9)
            {
                best.Add(place.Key);
            }
        }
        if (best.Count == 0)
        {
            Screen = "map with no open place";
            Engine.Step(0.5);
            return;
        }
        var chosen = best[random.Range(0, best.Count)];
        Screen = $"map day {day} {slot}";
        record.Visited(chosen);
        if (!Press(Ctx.Require(SceneKeys.Places)[chosen]))
        {
            Screen = "waiting: " + Covered;
            Engine.Step(0.2);
            return;
        }
        Engine.Step(1.1);
    }

    private bool eventTaken;

    /// <summary>The event the operator runs is the courted heart's (its scene starts with their key): go once.</summary>
    private bool WantsEvent => !eventTaken && !chooser.Heartless && chooser.Favoured is { } f && Clock.GetDay() >= 1
        && ButtonControllerMainScreen.instance?.eventActive == true
        && DialogueManager.instance?.Mapper?.eventScript.StartsWith(f + "_", StringComparison.OrdinalIgnoreCase) == true;

    private bool CanMeet(string key)
    {
        var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(key);
        if (npc is null)
        {
            return false;
        }
        if (!npc.CheckFollowerReq(Mc.GetFollowers()))
        {
            return false;
        }
        return npc.unlocked || npc.requiredCharecters.All(r => ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(r)?.unlocked == true);
    }

    /// <summary>Everyone still to be met before <paramref name="key"/> can be, down the whole chain.</summary>
    private static HashSet<string> Prerequisites(string key)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>([key]);
        while (todo.Count > 0)
        {
            var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(todo.Pop());
            foreach (var r in npc?.requiredCharecters ?? [])
            {
                var other = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(r);
                if (other is { unlocked: false } && found.Add(r.ToUpperInvariant()))
                {
                    todo.Push(r);
                }
            }
        }
        return found;
    }

    private double PlaceScore(string who)
    {
        var heart = Guide.HeartOf(who);
        var favoured = chooser.Favoured;
        if (chooser.Heartless)
        {
            return heart is null ? 1 : 0;
        }
        if (favoured is null)
        {
            return who == Constants.DELPHA ? 0.5 : 1;
        }
        if (heart == favoured)
        {
            return who == favoured ? 10 : 6;
        }
        // Meeting the ones the favoured one can only be met after opens the way to them.
        if (Prerequisites(favoured).Contains(who.ToUpperInvariant()))
        {
            return 8;
        }
        return heart is null ? 1 : 0;
    }

    // ---- a new life ---------------------------------------------------------------------------

    /// <summary>Set by the journey when the run is no use to the target any more: reset the game from the settings.</summary>
    public bool WantsNewLife { get; set; }

    private void NewLife()
    {
        var confirm = Ctx.Get(SceneKeys.ConfirmPopup);
        if (confirm is { ActiveInHierarchy: true })
        {
            Screen = "confirming the game reset";
            Press(confirm.Find("Panel/Confirm")?.GetComponent<Button>());
            Engine.Step(0.5);
            return;
        }
        var settings = ButtonControllerMainScreen.instance?.SettingsMenu;
        if (settings is not { ActiveInHierarchy: true })
        {
            Screen = "opening the settings";
            var global = Ctx.Require(SceneKeys.GlobalButtons);
            if (!Press(global.Find("Buttons container/Settings")?.GetComponent<Button>()))
            {
                Screen = global.ActiveInHierarchy ? "opening the settings: " + Covered : "opening the settings: the global buttons are hidden";
            }
            Engine.Step(0.2);
            return;
        }
        Screen = "resetting the game";
        Press(settings.FindDescendant("ResetGameEntry")?.GetComponent<Button>());
        Engine.Step(0.2);
    }

    // ---- energy chews -------------------------------------------------------------------------

    private int chewDay = -1;
    private bool chewing, chewEaten;
    private int chewWaits;

    /// <summary>
    /// After a scene with the heart it courts, a route strategy eats an energy chew to have the slot
    /// again and go back for the next scene: Items, the chew, Use, OK, Close.
    /// </summary>
    private bool Chew()
    {
        var display = Display;
        var panel = ButtonControllerMainScreen.instance?.inventory;
        if (!chewing)
        {
            var last = Dm.finishedDialogueName.Split('_')[0];
            if (target.Kind != TargetKind.RouteEnding || (Trials.GetTrialNum() != 2 && !OnlyToday(Dm.finishedDialogueName)) || Clock.GetDay() == chewDay
                || Guide.HeartOf(last) != chooser.Favoured || Inventory.instance?.FindAllItemsOfName("Energy Chew").Count is null or 0)
            {
                return false;
            }
            chewing = true;
            chewEaten = false;
            chewWaits = 0;
            chewDay = Clock.GetDay();
        }
        Screen = "eating an energy chew";
        if (display.successfullyApplied is { ActiveInHierarchy: true } applied)
        {
            chewEaten = true;
            record.Ate();
            ClickFirstButton(applied);
        }
        else if (display.itemCard is { ActiveInHierarchy: true } card)
        {
            if (!Press(card.Find("ItemPage/ButtonLine/ButtonRight")?.GetComponent<Button>()))
            {
                // Not now (the chew waits three slots between uses): put it back.
                record.Note("the energy chew could not be used: " + Covered);
                Engine.Input.Press(Key.Escape);
                chewEaten = true;
            }
        }
        else if (panel is { ActiveInHierarchy: true })
        {
            var chew = chewEaten ? null : display.slots.FirstOrDefault(v =>
                Inventory.instance!.container.TryGetValue(v.slotId, out var held) && held.item.itemName == "Energy Chew");
            if (chew is null || !Press(chew.button))
            {
                chewing = false;
                Press(panel.Find("Close")?.GetComponent<Button>());
            }
        }
        else if (chewEaten || (!Press(Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Inventory")?.GetComponent<Button>()) && ++chewWaits > 40))
        {
            // Done, or the Items button stayed covered (a fade, a notice) for too long: give up for today.
            chewing = false;
        }
        Engine.Step(0.3);
        return true;
    }

    // ---- the phone ----------------------------------------------------------------------------

    private int postingBlocked = -1;

    private int DialogueMapperSlot() => Clock.GetTime() == TimeManager.Morning ? 0 : Clock.GetTime() == TimeManager.Afternoon ? 1 : 2;

    /// <summary>Publishes one of the heroine's own posts whenever one may be posted; false when there is nothing to do.</summary>
    private bool Post()
    {
        var poster = Ctx.Require<SocialMediaPost>();
        var phone = ButtonControllerMainScreen.instance?.SocialMedia;
        if (phone is null || Clock.GetDay() < 1 || postingBlocked == Clock.GetDay() * 3 + DialogueMapperSlot())
        {
            return false;
        }
        if (!poster.canPost)
        {
            if (!phone.ActiveInHierarchy)
            {
                return false;
            }
            Screen = "closing the phone";
            Press(phone.Find("Close")?.GetComponent<Button>());
            Engine.Step(0.2);
            return true;
        }
        if (!phone.ActiveInHierarchy)
        {
            Screen = "opening the phone";
            if (!Press(Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Social")?.GetComponent<Button>()))
            {
                return false;
            }
            Engine.Step(0.2);
            return true;
        }
        var open = poster.buttons.Where(b => b.Node.ActiveInHierarchy && b.Interactable).ToList();
        if (open.Count == 0)
        {
            Screen = "writing a post";
            if (!Press(phone.FindDescendant("WritePost")?.GetComponent<Button>()))
            {
                // The post page cannot be reached now: note it, close the phone, try again next slot.
                record.Note("could not open the post page: " + Covered);
                postingBlocked = Clock.GetDay() * 3 + DialogueMapperSlot();
                Press(phone.Find("Close")?.GetComponent<Button>());
            }
            Engine.Step(0.2);
            return true;
        }
        Screen = "choosing a post";
        var pick = open[random.Range(0, open.Count)];
        Press(pick);
        Engine.Step(0.1);
        if (poster.canPost)
        {
            Press(pick);
        }
        record.Posted();
        Engine.Step(0.2);
        return true;
    }

    // ---- the shop -----------------------------------------------------------------------------

    /// <summary>Buys coins and draws for followers; false when there is nothing to do here now.</summary>
    private bool Shop()
    {
        var gacha = Ctx.Require<GachaManager>();
        var panel = ButtonControllerMainScreen.instance?.Gacha;
        if (Mc.GetCoins() < GachaManager.DRAW_COST * 3 && !(panel?.ActiveInHierarchy ?? false))
        {
            BuyCoins();
            return true;
        }
        if (panel is not { ActiveInHierarchy: true })
        {
            // Store, then its Lucky Draw entry.
            var store = ButtonControllerMainScreen.instance?.Store;
            Screen = "opening the lucky draw";
            var pressed = store is { ActiveInHierarchy: true }
                ? Press(store.FindDescendant("Lucky Draw")?.GetComponent<Button>())
                : Press(Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Store")?.GetComponent<Button>());
            if (!pressed)
            {
                Screen = "opening the lucky draw: " + Covered;
            }
            Engine.Step(0.2);
            return true;
        }
        Screen = "lucky draw";
        var reward = gacha.rewardScreen;
        if (gacha.drawing)
        {
            Engine.Step(0.5);
            return true;
        }
        if (reward is { ActiveInHierarchy: true })
        {
            // Keep the followers and stats, leave the items: the bag is small.
            for (var n = 0; n < GachaManager.BOX_COUNT; n++)
            {
                if (gacha.pulledItems[n] is not null && reward.GetChild(n) is { } box)
                {
                    gacha.ClearSlot(box);
                }
            }
            gacha.fullInventoryMsg?.SetActive(false);
            Press(reward.Find("Confirm Button")?.GetComponent<Button>());
            Engine.Step(0.3);
            if (reward.ActiveInHierarchy)
            {
                gacha.AcceptPulledItems();
            }
            return true;
        }
        if (Mc.GetFollowers() >= FollowerGoal || Mc.GetCoins() < GachaManager.DRAW_COST * 3)
        {
            if (!Press(panel.Find("Close")?.GetComponent<Button>()))
            {
                Screen = "lucky draw: cannot close: " + Covered;
            }
            Engine.Step(0.2);
            return true;
        }
        record.Spent(GachaManager.DRAW_COST * 3);
        record.Drew(3);
        Press(gacha.drawButtons?.Find("Draw3")?.GetComponent<Button>());
        Engine.Step(0.5);
        return true;
    }

    private void BuyCoins()
    {
        Screen = "buying coins";
        var store = Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<DesktopCoinStore>().FirstOrDefault(c => !c.IsDestroyed)
            ?? throw new BotFailure("no desktop coin store", []);
        var before = Mc.GetCoins();
        var page = Ctx.Require(SceneKeys.MoneyStore).GetComponent<MoneyStoreUI>() ?? throw new BotFailure("no coin packs page", []);
        if (!page.Node.ActiveInHierarchy)
        {
            // The "+" beside the coins opens the coin packs.
            if (!Press(Ctx.Require(SceneKeys.MoneyDisplay).Find("Buy Coins")?.GetComponent<Button>()))
            {
                Screen = "buying coins: " + Covered;
                Engine.Step(0.2);
                return;
            }
            Engine.Step(0.2);
        }
        if (!Press(page.buy15000))
        {
            Screen = "buying coins: " + Covered;
            Engine.Step(0.2);
            return;
        }
        Engine.Step(0.1);
        if (store.buyButton is not { } buy || !buy.Node.ActiveInHierarchy)
        {
            throw new BotFailure("the coin store window did not open", []);
        }
        Press(buy);
        if (!Engine.Until(() => Mc.GetCoins() > before))
        {
            throw new BotFailure("bought coins never arrived", []);
        }
        record.Bought(Mc.GetCoins() - before);
        Engine.Step(0.3);
        if (page.Node.ActiveInHierarchy)
        {
            // Escape closes the pop-up on top, as on the keyboard.
            Engine.Input.Press(Key.Escape);
            Engine.Step(0.2);
        }
    }
}
