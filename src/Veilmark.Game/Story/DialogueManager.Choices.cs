using System.Numerics;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Story;

public sealed partial class DialogueManager
{
    /// <summary>
    /// Where the text box rests, and where it goes to make room for three answers: lower, but with
    /// its whole height still above the bottom edge (the box hangs from its bottom edge).
    /// </summary>
    public static readonly Vector2 TextBoxUp = new(0, 67);
    public static readonly Vector2 TextBoxDown = new(0, 12);

    /// <summary>Colour of a highlighted answer's label.</summary>
    public static readonly Color ChosenLabelColor = new(0.21176471f, 0.1882353f, 0.13725491f, 1f);

    /// <summary>
    /// Tied to the three labels in Label, the n == 3 case in LoadChoices and the range in
    /// DisableChoice; change them together.
    /// </summary>
    private const int MaxAnswers = 3;

    /// <summary>What the line under the answers says while one waits for its second tap.</summary>
    public const string ChooseAgainHint = "Click again to choose";

    /// <summary>The answer whose highlight shows, or -1.</summary>
    public int HighlightedChoice
    {
        get
        {
            for (var i = 0; i < MaxAnswers; i++)
            {
                if (Highlight(i) is { ActiveSelf: true })
                {
                    return i;
                }
            }
            return -1;
        }
    }

    private Node? TextBox => dialogueText?.Node.Parent;

    private Text? Label(int choice) => choice switch
    {
        0 => choice1,
        1 => choice2,
        2 => choice3,
        _ => null,
    };

    /// <summary>
    /// The button is found as the parent of its label, and its highlight as the button's first
    /// child, so the order of nodes in the scene matters.
    /// </summary>
    private Node? ButtonNode(int choice) => Label(choice)?.Node.Parent;

    private Node? Highlight(int choice) => ButtonNode(choice) is { ChildCount: > 0 } b ? b.GetChild(0) : null;

    /// <summary>Puts up the answer buttons of the current line (and replays a recorded answer when resuming).</summary>
    public void LoadChoices(int n)
    {
        Log.Info("loading choices: " + n);
        var line = currentSentence ?? Sentence.Empty();
        if (dialogueText is not null)
        {
            dialogueText.Alignment = TextAlign.Center;
            dialogueText.Content = line.text ?? "";
        }
        if ((line.text ?? "") == "")
        {
            // A question without text hides the whole box; MakeChoice shows it again when an
            // answer is taken.
            TextBox?.SetActive(false);
        }
        if (line.FirstExpression == ScriptWords.DOORS)
        {
            Log.Info("disabled door choices");
            // Only the doors already found wrong are switched off here. They stay off until
            // another choice line or the right door calls EnableChoices.
            foreach (var d in disabledDoors)
            {
                DisableChoice(d);
            }
        }
        else
        {
            EnableChoices();
        }
        if (n > MaxAnswers)
        {
            Log.Warning($"line \"{line.text}\" of {dialogueName} has {n} options; showing the first {MaxAnswers}");
            n = MaxAnswers;
        }
        var opts = line.options ?? [];
        if (n == 3)
        {
            ShowAnswer(2, opts[2].text);
            if (TextBox is { } box)
            {
                box.Rect.AnchoredPosition = TextBoxDown;
            }
        }
        if (n >= 2)
        {
            ShowAnswer(1, opts[1].text);
        }
        if (n >= 1)
        {
            ShowAnswer(0, opts[0].text);
        }

        if (searching)
        {
            // Every recorded answer has been replayed, so this is the choice the player was
            // facing; the search ends with its buttons up. With two recorded answers, that is when
            // choicesPassed is 2.
            if (choiceActive && choicesPassed == choicesMade.Count)
            {
                searching = false;
                return;
            }
            if (choicesPassed >= choicesMade.Count)
            {
                Log.Warning($"resuming {dialogueName}: no recorded answer left at \"{line.text}\"; the answers stay up");
                searching = false;
                return;
            }
            var c = choicesMade[choicesPassed];
            // A recorded answer may not fit the line's options; the player then answers again
            // instead of the index running out of range.
            if (c < 0 || c >= n)
            {
                Log.Warning($"resuming {dialogueName}: recorded answer {c} does not exist at \"{line.text}\"; the answers stay up");
                searching = false;
                return;
            }
            Log.Info("searching and choices");
            // Two calls stand for two taps: the first highlights, the second takes the answer. If
            // the first already took it, makingChoice is off and the second does nothing.
            MakeChoice(c);
            MakeChoice(c);
        }
    }

    private void ShowAnswer(int choice, string? text)
    {
        if (Label(choice) is { } label)
        {
            label.Content = text ?? "";
        }
        ButtonNode(choice)?.SetActive(true);
    }

    /// <summary>An answer tap: the first highlights (and opens the purchase window for a paid answer), the second takes it.</summary>
    public void MakeChoice(int choice)
    {
        if (!makingChoice || currentSentence is null)
        {
            return;
        }
        var count = Math.Min(currentSentence.OptionCount, MaxAnswers);
        if (choice < 0 || choice >= count)
        {
            Log.Warning("no answer " + choice + " on this line");
            return;
        }
        if (Highlight(choice) is { ActiveSelf: false })
        {
            var paid = HighlightChoice(choice);
            // With the one-click preference a free answer is taken on its first tap; a paid one
            // still waits for the purchase window.
            if (!oneClickAnswers || searching || paid)
            {
                return;
            }
        }
        currentChoice.Add(choice);
        if (!searching)
        {
            choicesMade.Add(choice);
        }
        choicesPassed += 1;
        var option = currentSentence.options![choice];
        if (dialogueName is "CORVIN_T1_LIBRARY1" or "IDRIS_T3_ROUTE")
        {
            Log.Info(option.text ?? "");
            _EventBus.Publish(new DataEvent(DataType.Dialogue, option.text ?? "", ""));
        }
        for (var i = 0; i < MaxAnswers; i++)
        {
            ButtonNode(i)?.SetActive(false);
        }
        options.Add(option);
        branchIndices.Add(0);
        if (TextBox is { } box)
        {
            box.SetActive(true);
            box.Rect.AnchoredPosition = TextBoxUp;
        }
        makingChoice = false;
        if (dialogueText is not null)
        {
            dialogueText.Alignment = TextAlign.Left;
        }
        ResetButtons();
        if (!searching)
        {
            DisplayNextSentence();
        }
        purchaseChoice = false;
    }

    /// <summary>
    /// The first tap on an answer (or an arrow key landing on it): highlight it and, for a paid
    /// answer, open the purchase window. True when the purchase window opened.
    /// </summary>
    public bool HighlightChoice(int choice)
    {
        if (!makingChoice || currentSentence is null || choice < 0 || choice >= Math.Min(currentSentence.OptionCount, MaxAnswers))
        {
            return false;
        }
        ClickButton(choice);
        var cost = CheckForCost(choice);
        if (cost < 0 && !searching)
        {
            SetPurchaseUI(choice, cost);
            return true;
        }
        if (!searching)
        {
            ShowChooseHint();
        }
        return false;
    }

    /// <summary>Highlights one answer: bold dark label and its highlight shown.</summary>
    public void ClickButton(int choice)
    {
        // Clears the other answers first, so at most one highlight shows; MakeChoice relies on
        // that to tell a first tap from a second.
        ResetButtons();
        if (Label(choice) is { } label)
        {
            label.Bold = true;
            label.Color = ChosenLabelColor;
        }
        Highlight(choice)?.SetActive(true);
    }

    // Under the lowest answer on show, so it reads as part of the choice.
    private void ShowChooseHint()
    {
        if (chooseHint is null)
        {
            return;
        }
        Node? lowest = null;
        for (var i = 0; i < MaxAnswers; i++)
        {
            if (ButtonNode(i) is { ActiveSelf: true } b && (lowest is null || b.Rect.AnchoredPosition.Y < lowest.Rect.AnchoredPosition.Y))
            {
                lowest = b;
            }
        }
        if (lowest is not null)
        {
            var below = (lowest.Rect.SizeDelta.Y + chooseHint.Rect.SizeDelta.Y) * 0.5f + chooseHintGap;
            chooseHint.Rect.AnchoredPosition = lowest.Rect.AnchoredPosition - new Vector2(0, below);
        }
        chooseHint.SetActive(true);
    }

    public void ResetButtons()
    {
        chooseHint?.SetActive(false);
        for (var i = 0; i < MaxAnswers; i++)
        {
            Highlight(i)?.SetActive(false);
            if (Label(i) is { } label)
            {
                label.Bold = false;
                label.Color = Color.White;
            }
        }
    }

    public void EnableChoices()
    {
        for (var i = 0; i < MaxAnswers; i++)
        {
            if (ButtonNode(i)?.GetComponent<Button>() is { } b)
            {
                b.Interactable = true;
            }
        }
    }

    /// <summary>Makes answer 1, 2 or 3 non-interactable (a door found wrong).</summary>
    public void DisableChoice(int choice)
    {
        if (choice is < 1 or > 3)
        {
            Log.Info("Invalid choice to disable");
            return;
        }
        // Doors count from 1 and buttons from 0, so door 2 is button 1.
        if (ButtonNode(choice - 1)?.GetComponent<Button>() is { } b)
        {
            b.Interactable = false;
        }
    }

    /// <summary>The coins an answer costs (negative), or 0: the first negative coins entry of its first line.</summary>
    public int CheckForCost(int choice)
    {
        // In this scene no answer opens the purchase window; a coins entry is applied by
        // ApplyOther like any other stat change.
        if (dialogueName == "IDRIS_T3_ROUTE")
        {
            return 0;
        }
        var opts = currentSentence?.options;
        if (opts is null || choice < 0 || choice >= opts.Count)
        {
            return 0;
        }
        var first = opts[choice].content is { Count: > 0 } c ? c[0] : null;
        foreach (var entry in first?.stats?.other ?? [])
        {
            var words = (entry ?? "").Split('_');
            // Gains and unreadable numbers are passed over, so coins entries of 20 and then -50
            // give -50.
            if (words[0] == ScriptWords.OTHER_COINS && words.Length > 1
                && int.TryParse(words[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)
                && n < 0)
            {
                return n;
            }
        }
        return 0;
    }

    public void SetPurchaseUI(int choice, int cost)
    {
        // Without a window the answer stays highlighted and purchaseChoice stays off, so the next
        // tap takes it and its coins entry is charged by ApplyOther.
        if (purchaseScreen is null)
        {
            Log.Warning("no purchase window; answer " + choice + " costs " + (-cost) + " coins");
            return;
        }
        purchaseScreen.SetActive(true);
        // A failed purchase hides this panel and shows the not-enough screen, so both are put back
        // each time.
        purchaseScreen.Find(DialogueScreenPaths.PurchasePanel)?.SetActive(true);
        notEnoughScreen?.SetActive(false);
        if (confirmPurchase is not null)
        {
            // The listener holds this answer and its cost; one left from an earlier answer would
            // charge for that one as well.
            confirmPurchase.OnClick.RemoveAllListeners();
            confirmPurchase.OnClick.AddListener(() => PurchaseOption(choice, cost));
        }
        if (cancelPurchase is not null)
        {
            cancelPurchase.OnClick.RemoveAllListeners();
            cancelPurchase.OnClick.AddListener(CancelOption);
            cancelPurchase.OnClick.AddListener(() => purchaseScreen.SetActive(false));
        }
        if (purchaseFlavorText is not null)
        {
            var text = currentSentence?.options?[choice].text ?? "";
            purchaseFlavorText.Content = "You are purchasing '" + text + "' for " + (-cost) + " coins.";
        }
        purchaseChoice = true;
    }

    public void PurchaseOption(int choice, int cost)
    {
        Log.Info("purchasing for: " + cost);
        var mc = MainCharacter.Find();
        // A missing main character or a refused coin change both lead to the not-enough screen
        // below.
        if (mc is not null && mc.ChangeCoins(cost))
        {
            // Counts as the second tap, since the highlight is still on from the first.
            MakeChoice(choice);
            purchaseScreen?.SetActive(false);
            if (!TrialRunning)
            {
                ButtonControllerMainScreen.instance?.ResetMoneyDisplaySiblingIndex();
            }
            return;
        }
        ResetButtons();
        // Nothing was bought: a later free answer must keep its own coin changes.
        purchaseChoice = false;
        purchaseScreen?.Find(DialogueScreenPaths.PurchasePanel)?.SetActive(false);
        notEnoughScreen?.SetActive(true);
    }

    public void CancelOption()
    {
        if (!TrialRunning)
        {
            ButtonControllerMainScreen.instance?.ResetMoneyDisplaySiblingIndex();
        }
        // The highlight goes too, so the next tap on this answer asks to pay again rather than taking it free.
        ResetButtons();
        purchaseChoice = false;
    }

    /// <summary>The tap after a gift line: opens the inventory, or gives nothing when it is empty.</summary>
    public void OpenInventory()
    {
        // Cleared first, because ChooseNothing advances the scene, and DisplayNextSentence would
        // come straight back here while it is set.
        needToOpenInventory = false;
        _EventBus.Publish(new OnGiftingStart(false));
        var inventory = GameServices.Get<IInventory>();
        if (inventory is null || inventory.numberOfOccupiedSlots == 0)
        {
            ChooseNothing();
            return;
        }
        // Lifts the inventory to just after the dialogue scene among its siblings; ChosenItemIs
        // sets it back to 0.
        inventory.UpdateSiblingIndex((dialogueScene?.SiblingIndex ?? 0) + 1);
        inventory.ShowPanel();
    }

    public void ChosenItemIs(Text itemName) => ChosenItemIs(itemName?.Content ?? "");

    /// <summary>The inventory's answer to a gift line: branch on whether the receiver likes the item.</summary>
    public void ChosenItemIs(string itemName)
    {
        Log.Info("giftreceiver " + giftReceiver + ".");
        if (giftReceiver == "")
        {
            return;
        }
        var receiver = giftReceiver.Contains(Constants.TEMPLE, StringComparison.Ordinal) ? "juno" : giftReceiver;
        Log.Info("chosen item is: " + itemName);
        _EventBus.Publish(new DataEvent(DataType.GiftItem, "dialogue", receiver.ToLowerInvariant()));
        var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(receiver);
        var liked = npc?.CheckLikedItem(itemName) ?? false;
        var line = currentSentence ?? Sentence.Empty();
        EnterBranch(line, TakeBranch(() => liked ? 0 : 1));
        giveItemChoice = false;
        giftReceiver = "";
        GameServices.Get<IInventory>()?.UpdateSiblingIndex(0);
        DisplayNextSentence();
    }

    /// <summary>The player gives nothing (or has nothing): the gift line's third branch.</summary>
    public void ChooseNothing()
    {
        if (!GetInDialogue())
        {
            return;
        }
        Log.Info("choose nothing");
        EnterBranch(currentSentence ?? Sentence.Empty(), TakeBranch(() => 2));
        giveItemChoice = false;
        giftReceiver = "";
        DisplayNextSentence();
    }
}
