/*
 * Plays a scene's script line by line. DisplayNextSentence picks the next line from the innermost
 * open branch, or from sentences when none is open, and ShowSentence presents it, at once or after
 * a transition. Stat checks and coin tosses show no text: they open a branch and call
 * DisplayNextSentence again, nested inside the first call. While skipping or searching, the loop
 * runs on without waiting for taps; searching replays a resumed scene from its recorded branches
 * and holds back stat changes. options and branchIndices must stay equally long, and a changed
 * sceneSerial tells a running call that the scene changed under it.
 */
using System.Globalization;
using System.Text;
using Veilmark.Engine.Logging;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Story;

public sealed partial class DialogueManager
{
    /// <summary>Advances one step: the next line, a branch's next line, or the end of the scene.</summary>
    public void DisplayNextSentence()
    {
        while (true)
        {
            // DialogueInput.Tap records its click only after this method returns, so later passes
            // of the loop and nested calls are still measured against the earlier tap.
            if (Time - lastClick < clickDelay)
            {
                return;
            }
            if (needToOpenInventory)
            {
                if (searching && branchesReplayed < branchesTaken.Count)
                {
                    // Resuming: the gift was given (and counted) before the save; take its branch again.
                    needToOpenInventory = false;
                    giveItemChoice = false;
                    giftReceiver = "";
                    // The recorded branch is what comes back here: the condition above is the one
                    // TakeBranch tests, so the 2 is not used.
                    EnterBranch(currentSentence ?? Sentence.Empty(), TakeBranch(() => 2));
                    continue;
                }
                OpenInventory();
                return;
            }
            // While a transition is pending its line has been picked but not shown; another
            // advance would overtake it.
            if (makingChoice || delayedShowPending || !GetInDialogue())
            {
                return;
            }

            Sentence line;
            if (options.Count > 0)
            {
                var o = options[^1];
                // branchIndices[^1] is the next line to play in the innermost branch, not the one
                // on screen.
                var i = branchIndices[^1];
                var content = o.content ?? [];
                if (i >= content.Count)
                {
                    Log.Info("Branch ended");
                    options.RemoveAt(options.Count - 1);
                    branchIndices.RemoveAt(branchIndices.Count - 1);
                    if (TrialRunning)
                    {
                        // A handler of OnEncounterEnded may change the scene. The stacks then no
                        // longer belong to this call, so it stops before touching them.
                        var serial = sceneSerial;
                        OnEncounterEnded.Invoke();
                        if (serial != sceneSerial)
                        {
                            return;
                        }
                    }
                    // Doors count from 1 and choices from 0: choice 2 is door 3, and with no
                    // recorded choice the door is 1.
                    var door = (currentChoice.Count > 0 ? currentChoice[^1] : 0) + 1;
                    if (options.Count == 0)
                    {
                        Log.Info("In outermost script portion");
                        // Outside a trial each finished outermost branch leads back to the main
                        // script; in a trial only a door that CheckDoor accepts does.
                        if (!TrialRunning || Trial!.CheckDoor(door))
                        {
                            Log.Info("right door OR not a trial");
                            EnableChoices();
                            disabledDoors = [];
                            continue;
                        }
                        Log.Info("wrong door, backtracking");
                        BacktrackToLastChoice();
                        // Remembered as the 1-based door number; a non-empty list also makes the
                        // next DOORS line play a transition.
                        disabledDoors.Add(door);
                    }
                    if (currentChoice.Count > 0)
                    {
                        // Drops the choice that opened the finished branch, so that
                        // currentChoice[^1] names the enclosing one when that branch ends in turn.
                        currentChoice.RemoveAt(currentChoice.Count - 1);
                    }
                    continue;
                }
                line = content[i];
                // Moved on before the line is shown, because ShowSentence may open a nested
                // branch; when that ends, play resumes after this line.
                branchIndices[^1] = i + 1;
            }
            else
            {
                if (currentIndex >= sentences.Count)
                {
                    // The trial is closed before the dialogue ends, and only if isDead is not set.
                    if (TrialRunning && !Trial!.isDead)
                    {
                        Trial.EndTrial();
                    }
                    EndDialogue();
                    return;
                }
                line = sentences[currentIndex];
                currentIndex++;
                // A DOORS line met after a wrong door gets transition 2 whatever the script says,
                // so its text waits 2 * 0.5 = 1 unless the scene is skipping or searching.
                if (line.FirstExpression == ScriptWords.DOORS && disabledDoors.Count > 0)
                {
                    line.effects ??= new Effects();
                    line.effects.transition = 2;
                }
            }
            // Set before ShowSentence, which reads the line from this field, also when it runs
            // delayed.
            currentSentence = line;

            var speaker = line.speaker ?? "";
            // Trial lines and question speakers stay out of the log. Replayed lines do go in, so a
            // resumed scene refills it.
            if (!TrialRunning && !speaker.Equals(ScriptWords.SPEAKER_QUESTION, StringComparison.OrdinalIgnoreCase))
            {
                GameServices.Get<IDialogueLog>()?.AddToLog(speaker, line.text ?? "");
            }

            var serialBefore = sceneSerial;
            // Skipping and searching must show the line at once: a pending delayed show would stop
            // the loop on its next pass.
            if (skipping || searching || line.effects is null || line.effects.transition <= 0)
            {
                ShowSentence();
            }
            else
            {
                Log.Info("TRANSITION");
                var t = line.effects.transition;
                Visuals?.Transition(t);
                if (TrialRunning)
                {
                    Visuals?.TextTransition(t, trialTransitionText);
                    // Clears the characters for the length of the transition; the delayed
                    // ShowSentence sets the line's own sprites.
                    Visuals?.SetCharacterSprites("", [""], [""], skipping);
                }
                delayedShowPending = true;
                Invoke(() =>
                {
                    Log.Info("calling delayed display");
                    delayedShowPending = false;
                    ShowSentence();
                }, t * 0.5);
            }

            // A control line entered its branch (or ended the scene) inside ShowSentence; that
            // advance already did the rest.
            if (!ReferenceEquals(currentSentence, line) || serialBefore != sceneSerial || !GetInDialogue())
            {
                return;
            }
            // On a branch control line the stats are the ranks CheckStats demands, not gains, so
            // they must not be added. While searching, nothing is added either, as the replayed
            // lines had their effect before the save.
            if (!searching && line.stats is not null && !line.stats.IsEmpty() && !ScriptWords.IsBranchControl(line.text))
            {
                ChangeStats(line.stats);
            }
            if (!string.IsNullOrEmpty(line.sfx))
            {
                // Not held back while searching, so a resumed scene also passes on the music cues
                // it runs through.
                GameServices.Get<IMusicService>()?.FadeToSong(line.sfx);
            }
            // Skipping ends at a line with answers, where ShowSentence clears the flag; a gift
            // line stops the loop on the next pass, through needToOpenInventory.
            if (skipping)
            {
                continue;
            }
            if (!searching)
            {
                return;
            }
            // The saved line is the one after every recorded answer: an earlier line with the same
            // text is passed over, or the lines between it and the saved one would play (and apply) twice.
            if (line.text != sentenceToSearchFor || choicesPassed < choicesMade.Count || branchesReplayed < branchesTaken.Count)
            {
                continue;
            }
            if (!choiceActive)
            {
                searching = false;
                return;
            }
        }
    }

    /// <summary>Shows the current line: background, gift cue, unlocks, control texts, answers, sprites, text.</summary>
    public void ShowSentence()
    {
        var line = currentSentence;
        // A delayed show can arrive after the scene has ended; it must then do nothing.
        if (line is null || !GetInDialogue())
        {
            return;
        }
        var bg = line.effects?.background;
        // An empty or one-character name leaves the background as it is.
        if (bg is { Length: > 1 })
        {
            Log.Info("background name: " + bg);
            Visuals?.ChangeBackground(bg);
        }
        if (line.sfx == ScriptWords.GIFTING)
        {
            // Only flags are set here; the next advance opens the inventory. The receiver is the
            // scene name up to its first underscore, so "dorian_gift_1" gives "DORIAN".
            giveItemChoice = true;
            needToOpenInventory = true;
            giftReceiver = dialogueName.Split('_')[0].ToUpperInvariant();
        }
        // Comes before the control texts return, so stat checks and coin tosses can carry unlocks
        // too.
        ApplyUnlocks(line.unlocks);

        var text = line.text ?? "";
        if (text == ScriptWords.SKIP)
        {
            CheckStats(line);
            return;
        }
        if (text == ScriptWords.CHANCE)
        {
            CoinToss(line);
            return;
        }
        // Matches the marker anywhere in the text, unlike the two control texts above, which must
        // be the whole line.
        if (text.Contains(ScriptWords.SCENARIO_ENDS_HERE, StringComparison.Ordinal))
        {
            EndDialogue();
            return;
        }
        var n = line.OptionCount;
        // On a gift line the options are branches for the gift to pick, so no answer buttons are
        // loaded.
        if (!giveItemChoice && n > 0)
        {
            makingChoice = true;
            skipping = false;
            if (options.Count == 0)
            {
                lastChoiceIndex = currentIndex - 1;
            }
            LoadChoices(n);
        }
        Visuals?.SetCharacterSprites(line.speaker ?? "", line.sprites, line.expressions, skipping || searching);
        if (dialogueText is not null)
        {
            dialogueText.Content = ReplaceName(text);
            // While skipping or searching the text appears whole, as nobody waits for it to type
            // out.
            reveal?.Begin(whole: skipping || searching);
        }
    }

    /// <summary>"[MC]" becomes the heroine's chosen name.</summary>
    public string ReplaceName(string text) => (text ?? "").Replace(Constants.MC_NAME_PLACEHOLDER, customMCName, StringComparison.Ordinal);

    private void ApplyUnlocks(Unlocks? unlocks)
    {
        if (unlocks is null)
        {
            return;
        }
        if (!string.IsNullOrEmpty(unlocks.like))
        {
            var cut = unlocks.like.IndexOf('_', StringComparison.Ordinal);
            // Rejects a missing underscore (-1) and a leading one (0). The cut is at the first
            // underscore, so "DORIAN_Old_Book" gives "DORIAN" and "old_book".
            if (cut > 0)
            {
                var key = unlocks.like[..cut];
                var item = unlocks.like[(cut + 1)..];
                var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(key);
                npc?.AddLike(item.ToLowerInvariant());
            }
            else
            {
                Log.Warning("like unlock without a character: " + unlocks.like);
            }
        }
        if (!string.IsNullOrEmpty(unlocks.tweet))
        {
            OnUnlockTwt.Invoke(unlocks.tweet);
        }
        if (!string.IsNullOrEmpty(unlocks.dm))
        {
            var inbox = GameServices.Get<IDirectMessages>();
            if (inbox is null)
            {
                Log.Info("no inbox for message " + unlocks.dm);
            }
            else if (searching && inbox.HasReceived(unlocks.dm))
            {
                // A resumed scene replays its unlocks; this one arrived (and was counted) before the save.
                Log.Info("resuming: message " + unlocks.dm + " was already received");
            }
            else
            {
                inbox.ReceiveNewMessage(unlocks.dm);
            }
        }
        if (!string.IsNullOrEmpty(unlocks.cg))
        {
            OnUnlockCG.Invoke(unlocks.cg);
        }
    }

    /// <summary>The stat-change pop-up text: one sign-only line per changed stat.</summary>
    public static string StatsPopupText(Stats stats)
    {
        var sb = new StringBuilder();
        void Add(int v, string name)
        {
            // An unchanged stat gets no line, and the amount is left out: knowledge 2 and charm -1
            // give "+ Knowledge" and "- Charm".
            if (v != 0)
            {
                sb.Append(v > 0 ? "+" : "-").Append(name).Append('\n');
            }
        }
        Add(stats.knowledge, " Knowledge");
        Add(stats.stamina, " Stamina");
        Add(stats.charm, " Charm");
        Add(stats.proficiency, " Proficiency");
        return sb.ToString();
    }

    /// <summary>Applies a line's stat changes (outside trials), followers and further changes.</summary>
    public void ChangeStats(Stats stats)
    {
        Log.Info("adding stats");
        var mc = MainCharacter.Find();
        // A trial holds back only this block; followers and the other entries below still apply.
        if (!TrialRunning)
        {
            mc?.CalculateStats(stats);
            GameServices.Get<IStatsPopup>()?.SendStatsPopup(StatsPopupText(stats));
        }
        if (stats.followers is { Count: > 0 } f)
        {
            int change;
            // A single number, or a pair that does not rise, is a fixed change: [5] gives 5 and
            // [10, 5] gives 10. Only a rising pair such as [10, 20] is drawn at random.
            if (f.Count < 2 || f[1] <= f[0])
            {
                change = f[0];
            }
            else
            {
                change = Engine.Random.Range(f[0], f[1]);
            }
            mc?.ChangeFollowers(change);
        }
        if (stats.other is not { Count: > 0 } other)
        {
            return;
        }
        Log.Info("other stat exists");
        // Walks a copy, so a call that alters the list cannot break the loop.
        foreach (var entry in other.ToArray())
        {
            ApplyOther(entry ?? "", mc);
        }
    }

    private void ApplyOther(string entry, MainCharacter? mc)
    {
        // Split returns at least one word, even for an empty entry, so words[0] exists.
        var words = entry.Split('_');
        var first = words[0];
        // A missing word is read as "", which fails to parse, so a short entry ends in a warning
        // and not an index error.
        static bool Number(string[] w, int at, out int n) =>
            int.TryParse(w.Length > at ? w[at] : "", NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
        switch (first)
        {
            case ScriptWords.OTHER_HEALTH:
                if (Number(words, 1, out var h))
                {
                    mc?.ChangeHealth(h);
                }
                else
                {
                    Log.Warning("invalid other stat: " + entry);
                }
                return;
            case ScriptWords.OTHER_COINS:
                if (!Number(words, 1, out var c))
                {
                    Log.Warning("invalid other stat: " + entry);
                }
                else if (!purchaseChoice)
                {
                    // purchaseChoice holds back the coins, but a malformed number is reported
                    // either way.
                    mc?.ChangeCoins(c);
                }
                return;
            case ScriptWords.OTHER_ITEM:
                // Joins the rest again, as item names may contain underscores themselves.
                var itemName = string.Join("_", words.Skip(1));
                var inventory = GameServices.Get<IInventory>();
                if (inventory is null)
                {
                    Log.Warning("no inventory: could not add item " + itemName);
                    return;
                }
                if (!inventory.AddByName(itemName, 1))
                {
                    ButtonControllerMainScreen.instance?.LoadFullInventory();
                    // Two places below the dialogue scene: index 5 gives 3, and without a scene
                    // the fallback 2 gives 0.
                    inventory.UpdateSiblingIndex((dialogueScene?.SiblingIndex ?? 2) - 2);
                    inventory.SetFullInvenPopup(itemName);
                }
                return;
        }
        // Any other first word is taken as a character's key.
        var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(first);
        if (npc is null)
        {
            Log.Warning("invalid other stat: " + entry);
            return;
        }
        // During a bonus scene, or with another second word, the entry is passed over without a
        // warning.
        if (words.Length > 1 && words[1] == ScriptWords.OTHER_RELATIONSHIP && !BonusScenePlaying)
        {
            if (Number(words, 2, out var r))
            {
                npc.ChangeRelationship(r);
            }
            else
            {
                Log.Warning("invalid other stat: " + entry);
            }
        }
    }

    private void EnterBranch(Sentence line, int choice)
    {
        branchIndices.Add(0);
        // A line without options, a list that is too short and an empty slot all count as a
        // missing branch.
        var branch = line.options is { } list && choice < list.Count ? list[choice] : null;
        if (branch is null)
        {
            Log.Warning($"line \"{line.text}\" of {dialogueName} has no branch {choice}; playing on");
            // Takes back the index pushed above, to keep it level with options; play goes on with
            // the line after this one.
            branchIndices.RemoveAt(branchIndices.Count - 1);
            return;
        }
        currentChoice.Add(choice);
        options.Add(branch);
    }

    /// <summary>
    /// The branch a stat check, coin toss or gift takes: while resuming, the one it took before the save;
    /// otherwise the one <paramref name="decide"/> gives now, recorded for the next resume.
    /// </summary>
    private int TakeBranch(Func<int> decide)
    {
        int taken;
        if (searching && branchesReplayed < branchesTaken.Count)
        {
            taken = branchesTaken[branchesReplayed];
        }
        else
        {
            // A replay that stopped short leaves records the scene will not meet again.
            if (branchesReplayed < branchesTaken.Count)
            {
                branchesTaken.RemoveRange(branchesReplayed, branchesTaken.Count - branchesReplayed);
            }
            taken = decide();
            branchesTaken.Add(taken);
        }
        // Counts replayed and new branches alike. With [0, 1] recorded and one replayed, a resume
        // takes 1 and the count becomes 2; the next branch is decided afresh and appended.
        branchesReplayed++;
        return taken;
    }

    private void CheckStats(Sentence line)
    {
        Log.Info("Checking mc stats");
        var s = line.stats;
        var mc = MainCharacter.Find();
        // Branch 0 is a pass and needs all four ranks; knowledge 3 against rank 2 gives branch 1.
        // A line without stats passes, and a missing main character fails.
        var branch = TakeBranch(() => s is null || (mc is not null
            && mc.stats.knowledge.rank >= s.knowledge
            && mc.stats.stamina.rank >= s.stamina
            && mc.stats.charm.rank >= s.charm
            && mc.stats.proficiency.rank >= s.proficiency) ? 0 : 1);
        EnterBranch(line, branch);
        // Plays the branch's first line within the same tap, or the following line if the branch
        // was missing.
        DisplayNextSentence();
    }

    private void CoinToss(Sentence line)
    {
        // A value below 0.5 takes branch 0, the good one; 0.5 itself takes branch 1. Recording the
        // result keeps a resumed scene from tossing again.
        var branch = TakeBranch(() => Engine.Random.Value() < 0.5f ? 0 : 1);
        Log.Info(branch == 0 ? "random chance good" : "random chance bad");
        EnterBranch(line, branch);
        DisplayNextSentence();
    }
}
