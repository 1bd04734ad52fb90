using System.Globalization;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Trials;

// Death, the end pop-ups, turning back time, and the save contract.
public sealed partial class TrialManager
{
    /// <summary>The tip after a death or the relationship ending; the manager is bound against the trial UI.</summary>
    [Part("Relationship/Text")] public Text? tipText;

    public const string DEATH_PREFIX = "TrialScripts/T";

    /// <summary>Health reached zero; the death scene waits for the end of the running encounter.</summary>
    public void HasDied()
    {
        Log.Info("HAS DIED");
        // If the encounter is still running, the call below does nothing and this flag waits for
        // `BranchEnd`.
        isDead = true;
        RunDeathDialogue();
    }

    /// <summary>A branch of the trial script ended: the moment a death takes effect.</summary>
    public void BranchEnd()
    {
        // The flag stays set only after a death, since `RunDeathDialogue` clears it for a living
        // player. A later branch end, such as one in the death scene, therefore cannot start that
        // scene again.
        if (encounterEnd)
        {
            return;
        }
        encounterEnd = true;
        RunDeathDialogue();
    }

    public void RunDeathDialogue()
    {
        if (isDead && encounterEnd)
        {
            Log.Info("running death script");
            // Keeps `StartTrial` from taking the end of the death scene, still on day 15 or 30, as
            // the cue for a new run. `RestartTrial` lifts it.
            earlyOut = true;
            // For trial 1 this gives "TrialScripts/T1/T1_DEATH"; `GameOverUI` looks for the
            // "T1_DEATH" part, so the two must change together.
            var name = DEATH_PREFIX + trialNum + "/T" + trialNum + "_DEATH";
            mainDM?.StartDialogueAsset(Engine.Assets.LoadText(name));
            var visuals = Visuals;
            visuals?.Transition(2);
            visuals?.ChangeBackground("black");
        }
        else if (encounterEnd)
        {
            // Survived: cleared so that health lost during the next encounter waits for that
            // encounter's own end.
            encounterEnd = false;
        }
    }

    /// <summary>After every finished scene: the death, bad-ending and "The End" pop-ups.</summary>
    public void GameOverUI(DialogueCompletedEvent e)
    {
        var n = e.dialogueName ?? "";
        var secondPeriodDeath = false;
        if (isDead && encounterEnd)
        {
            if (n.Contains("T1_DEATH", StringComparison.Ordinal))
            {
                endingNum = 1;
                SetEndUI();
                // Must follow `SetEndUI`, which shows the pop-up that this call hides behind the
                // tip.
                SetOverlayUI(false);
                return;
            }
            secondPeriodDeath = n.Contains("T2_DEATH", StringComparison.Ordinal);
        }
        // Tested before the plain "END" below, because "BAD_END" contains it too and on day 30
        // would be taken for ending 3.
        if (secondPeriodDeath || n.Contains("PRETRIAL_BAD_END", StringComparison.Ordinal))
        {
            endingNum = 2;
            SetEndUI();
            if (n.Contains("PRETRIAL", StringComparison.Ordinal))
            {
                // At a bad ending `StartTrial` returned before opening the trial screen, so the
                // screen is shown here for the pop-up to be seen.
                ShowTrialUIWithoutHud();
            }
            if (n.Contains("END2", StringComparison.Ordinal))
            {
                SetOverlayUI(true);
            }
        }
        else if (n.Contains("END", StringComparison.Ordinal) && Day >= 30)
        {
            endingNum = 3;
            SetEndUI();
        }
    }

    /// <summary>Fills and shows the pop-up for <see cref="endingNum"/>.</summary>
    public void SetEndUI()
    {
        if (endingNum == 0)
        {
            return;
        }
        trialStarted = false;
        isDead = false;
        encounterEnd = false;
        turnBackBtn?.OnClick.RemoveAllListeners();
        switch (endingNum)
        {
            case 3:
                SetTitle("The End");
                turnBackBtn?.OnClick.AddListener(OpenEndingChoices);
                SetBody(popupText.Replace("{}", "", StringComparison.Ordinal));
                // Both ways back cost coins: the player sees what before choosing to turn back.
                ShowCost(EndingCostText(costRestartRoute, costTo16FromEnd));
                ShowTrialUIWithoutHud();
                break;
            case 2:
                SetTurnBack(costTo16FromT2, turnBackText2);
                break;
            case 1:
                SetTurnBack(costTo14Night, turnBackText1);
                break;
        }
        gameOverObj?.SetActive(true);
    }

    /// <summary>Hides the pop-up behind the tip: the death tip, or the relationship tip naming the closest love interest.</summary>
    public void SetOverlayUI(bool checkRelationship)
    {
        gameOverObj?.SetActive(false);
        var tip = TipText();
        tip?.Node.Parent?.SetActive(true);
        if (tip is null)
        {
            return;
        }
        tip.Content = checkRelationship
            ? relationshipTipText.Replace("[LI]", GetClosestRoute(), StringComparison.Ordinal)
            : deathTipText;
    }

    /// <summary>After 1.5 seconds the background turns black.</summary>
    public void DelayBlackBG() => Invoke(() => Visuals?.ChangeBackground("black"), 1.5);

    /// <summary>Takes the coins first; too few shows the notice and changes nothing.</summary>
    public void ReviveMC(int cost)
    {
        // The only charge: `RestartTrial` receives the cost merely to choose the destination. A
        // missing `mc` counts as too few coins.
        if (mc is null || !mc.ChangeCoins(-cost))
        {
            notEnoughCoinsScreen?.SetActive(true);
            return;
        }
        endingNum = 0;
        reviveConfirmScreen?.SetActive(true);
        var button = reviveConfirmScreen?.GetComponentInChildren<Button>();
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                ClosePopups();
                RestartTrial(cost);
            });
        }
    }

    /// <summary>Turns back time by what was paid: day 14 night, day 16, or the finale route.</summary>
    public void RestartTrial(int cost)
    {
        Log.Info("restart trial");
        var visuals = Visuals;
        visuals?.Transition(2);
        if (trialUI is not null)
        {
            delayToggle?.DelayToggle(trialUI);
        }
        trialStarted = false;
        var clock = TimeManager.instance;
        // The price doubles as the destination, so the configured costs must differ between
        // destinations; on a tie the first match wins. With the defaults, 100 leads to day 14, 200
        // or 250 to day 16, and 150 to day 31.
        if (cost == costTo14Night)
        {
            visuals?.ToggleBGs(false);
            clock?.SetDayTime(14, TimeManager.Night);
        }
        else if (cost == costTo16FromT2 || cost == costTo16FromEnd)
        {
            (Finale as IFinaleSceneList)?.ClearDialogues();
            visuals?.ToggleBGs(false);
            GameServices.Get<ISaveWriteThrough>()?.saveData.Day16Load();
            _EventBus.Publish(new DataEvent(DataType.UniqueEvent, "save point replay", ""));
            trialNum = 2;
            _EventBus.Publish(new NewTrialEvent(2, false));
            clock?.SetDayTime(16, TimeManager.Morning);
            ButtonControllerMainScreen.instance?.ResetMoneyDisplaySiblingIndex();
            GameServices.Get<ICloudSave>()?.AltUpdateSaveData();
        }
        else if (cost == costRestartRoute)
        {
            (Finale as IFinaleSceneList)?.ClearDialogues();
            // Comes after the scene list is emptied, because it adds the chosen route's scene to
            // that list.
            DetermineRoute();
            // `t3RouteName` is the character's key plus "_T3_ROUTE", so the part before the first
            // underscore is the key, provided keys hold no underscore.
            var key = t3RouteName.Split('_')[0];
            if (Npc(key) is { } npc)
            {
                npc.t3Relationship = 0;
            }
            trialNum = 3;
            _EventBus.Publish(new NewTrialEvent(3, false));
            clock?.SetDayTime(31, TimeManager.Morning);
        }
        earlyOut = false;
    }

    /// <summary>Starts a new run (kept: coins, achievements and what else outlives a run).</summary>
    public void RestartGame()
    {
        var cloud = SavingManager.instance;
        if (cloud is null)
        {
            return;
        }
        endingNum = 0;
        loadingScreen ??= Engine.Scenes.AllNodes().Select(n => n.GetComponent<Online.LoadingScreen>()).FirstOrDefault(l => l is not null);
        loadingScreen?.SceneReload();
        cloud.ResetRun();
    }

    public void PopulateSaveData(SaveData _saveData) => _saveData.endingNum = endingNum;

    public void LoadFromSaveData(SaveData _saveData)
    {
        trialNum = _saveData.trial;
        endingNum = _saveData.endingNum;
        var visuals = Visuals;
        // Returns before the day check, or an ending saved on day 30 would also start a trial
        // beneath its pop-up.
        if (endingNum != 0)
        {
            visuals?.ToggleBGs(true);
            visuals?.ChangeBackground("black");
            ShowTrialUIWithoutHud();
            SetEndUI();
            visuals?.Transition(2);
            return;
        }
        // The clock must already hold the restored day. Progress inside a trial is not resumed:
        // `StartTrial` builds a new script and draws new doors.
        var day = Day;
        if (day == 15 || day == 30)
        {
            visuals?.ToggleBGs(true);
            visuals?.ToggleVisuals(true);
            visuals?.Transition(2);
            StartTrial(new DialogueCompletedEvent("", DialogueCompletedEvent.NoChoice));
        }
    }

    /// <summary>The ending panel's way back: the choices of replaying the route, day 16, or starting over.</summary>
    public void OpenEndingChoices()
    {
        // The choices panel is found by position, as the seventh child, so reordering the trial
        // screen's children breaks this and `ClosePopups`.
        if (trialUI is not null && trialUI.ChildCount > 6)
        {
            gameOverObj?.SetActive(false);
            trialUI.GetChild(6).SetActive(true);
        }
    }

    /// <summary>Closes the pop-ups of the trial screen (after a revival is confirmed).</summary>
    public void ClosePopups()
    {
        gameOverObj?.SetActive(false);
        reviveConfirmScreen?.SetActive(false);
        notEnoughCoinsScreen?.SetActive(false);
        TipText()?.Node.Parent?.SetActive(false);
        if (trialUI is not null && trialUI.ChildCount > 6)
        {
            trialUI.GetChild(6).SetActive(false);
        }
    }

    private Text? TipText() => tipText;

    private void ShowTrialUIWithoutHud()
    {
        if (trialUI is null)
        {
            return;
        }
        trialUI.SetActive(true);
        SetHud(false);
    }

    private void SetTurnBack(int cost, string turnBackText)
    {
        SetTitle("GAME OVER");
        turnBackBtn?.OnClick.AddListener(() => ReviveMC(cost));
        SetBody(popupText.Replace("{}", turnBackText, StringComparison.Ordinal));
        ShowCost(string.Format(CultureInfo.InvariantCulture, "{0} coins", cost));
    }

    /// <summary>The price under "Turn back time" after an ending: the cheaper way back, then the dearer ("150 or 250 coins").</summary>
    public static string EndingCostText(int a, int b) =>
        a == b
            ? string.Format(CultureInfo.InvariantCulture, "{0} coins", a)
            : string.Format(CultureInfo.InvariantCulture, "{0} or {1} coins", Math.Min(a, b), Math.Max(a, b));

    private void ShowCost(string text)
    {
        if (endPopupCost is not null)
        {
            endPopupCost.Content = text;
        }
        endPopupCostBox?.SetActive(true);
    }

    private void SetTitle(string s)
    {
        if (endPopupTitle is not null)
        {
            endPopupTitle.Content = s;
        }
    }

    private void SetBody(string s)
    {
        if (endPopupBody is not null)
        {
            endPopupBody.Content = s;
        }
    }
}
