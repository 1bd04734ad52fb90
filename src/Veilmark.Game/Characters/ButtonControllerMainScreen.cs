/*
 * Shows and hides the main screen's panels and decides what a click on each lockable place does.
 * Awake claims the single instance and subscribes to trial events; Start then gives the place
 * buttons their locked behaviour and takes the event's state and texts from the configuration
 * service. For the studio, Meridian and the palace, UnlockLocation and LockLocation flip a flag
 * and swap the button's click listener between starting a dialogue and opening the one shared
 * pop-up. Openers such as LoadMap and LoadInventory first call DisableAll, then activate what they
 * need, so the order matters.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;

namespace Veilmark.Game.Characters;

/// <summary>
/// The main screen's switchboard: opens the full-screen panels of the global buttons and keeps the
/// four lockable places (studio, Meridian, Quill Aurel, the event) locked or open.
/// </summary>
public sealed class ButtonControllerMainScreen : Component
{
    public static ButtonControllerMainScreen? instance => Singleton<ButtonControllerMainScreen>.Instance;

    // Panels, set by the scene.
    public Node? Map, Store, StoreItemPage, Gacha, Stats, Quests, inventory, TimeEnergy, SocialMedia, GlobalButtons, MoneyDisplay, SettingsMenu;

    /// <summary>The row that holds the global buttons (locked and unlocked together).</summary>
    public Node? globalButtonRow;
    public Color btnEnabledColor = Color.White;
    public Color btnDisabledColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Button? palaceBtn, meridianBtn, studioBtn, eventBtn;

    /// <summary>Stands in the event's place while no event runs (scene).</summary>
    public Button? eventClosedBtn;
    public Node? lockedPopGO;
    public Text? lockedPopHeader, lockedPopBody, lockedPopExit, lockedPopContinueLabel;
    public const string EVENT_CLOSED_HEADER = "Festival Closed";
    public const string EVENT_CLOSED_BODY = "No festival is running right now. When one begins, the News will announce it and the tent will open its doors.\n\nThe Lucky Draw booth inside is open all the same.";
    public const string EVENT_CLOSED_CONTINUE = "Lucky Draw";
    public Button? lockedPopContinue;
    /// <summary>
    /// This header and the body below stand when no IEventLocationConfig is registered; otherwise
    /// Start replaces both.
    /// </summary>
    public string eventPopHeader = "Special Event";
    public string eventPopBody = "There's a special event happening! Press continue to play the script.";
    public IInventory? inventoryDisplay;
    public Subscription<NewTrialEvent>? NewTrialSub;
    /// <summary>
    /// Sibling index the money display had in Awake, or 0 without a display;
    /// ResetMoneyDisplaySiblingIndex goes back to it.
    /// </summary>
    public int moneyDisplayStartIndex;
    /// <summary>
    /// Each flag must agree with its button's colour and listener. UnlockLocation and LockLocation
    /// act only when the flag differs from the wanted state, so a flag changed on its own makes the
    /// next matching call do nothing.
    /// </summary>
    public bool studioIsLocked = true, corpIsLocked = true, palaceIsLocked = true;
    public bool eventActive;

    protected override void Awake()
    {
        // An instance that fails the claim leaves before subscribing, so it does not react to
        // trial events and its NewTrialSub stays null, which OnDestroy allows for.
        if (!Singleton<ButtonControllerMainScreen>.Claim(this, destroyNode: false))
        {
            return;
        }
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_TrialListener);
        moneyDisplayStartIndex = MoneyDisplay?.SiblingIndex ?? 0;
        var analytics = GameServices.Get<IAnalytics>();
        if (analytics is not null)
        {
            Log.Info("ANALYTICS RESULT: " + analytics.SendCustomEvent(Constants.UA_TEST_EVENT));
            Log.Info("DEFAULT ANALYTICS RESULT: " + analytics.SendGameStart());
        }
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        inventoryDisplay = GameServices.Get<IInventory>();
        // All three lockable places start locked, and look it.
        Close(palaceBtn, "palace");
        Close(meridianBtn, "corp");
        Close(studioBtn, "studio");
        // The event button receives its pop-up listener here and keeps it; locking or unlocking
        // the event only changes which of the two event buttons is active.
        SetPopupAction(eventBtn, "event");
        var config = GameServices.Get<IEventLocationConfig>();
        if (config is not null)
        {
            eventActive = config.eventActive;
            ShowEventButton();
            eventPopHeader = config.eventPopHeader;
            eventPopBody = config.eventPopBody;
        }
        else
        {
            ShowEventButton();
        }
    }

    protected override void OnDestroy()
    {
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
        }
        Singleton<ButtonControllerMainScreen>.Release(this);
    }

    /// <summary>
    /// Clears the earlier listeners first, so a click on a newly locked place opens the pop-up and
    /// no longer starts its scene.
    /// </summary>
    private void SetPopupAction(Button? button, string loc)
    {
        if (button is null)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => SetLocationLockedPopup(loc));
    }

    private static void StartScene(string key) => DialogueManager.instance?.StartDialogue(key);

    /// <summary>
    /// Ignores case, and does nothing for null, an unknown name or a place already open. For
    /// example, "Palace" becomes "PALACE"; while palaceIsLocked is true the flag turns false and
    /// the button is opened, and a second call matches no case.
    /// </summary>
    public void UnlockLocation(string loc)
    {
        switch ((loc ?? "").ToUpperInvariant())
        {
            case "STUDIO" when studioIsLocked:
                studioIsLocked = false;
                Open(studioBtn, "studio");
                break;
            case "CORP" when corpIsLocked:
                corpIsLocked = false;
                Open(meridianBtn, "corp");
                break;
            case "PALACE" when palaceIsLocked:
                palaceIsLocked = false;
                // The palace goes by two keys: "imperialcourt" is its dialogue scene, while
                // "palace" is the word SetLocationLockedPopup knows.
                Open(palaceBtn, "imperialcourt");
                break;
            case "EVENT" when !eventActive:
                eventActive = true;
                ShowEventButton();
                break;
        }
    }

    /// <summary>The event's button while an event runs, the closed tent otherwise.</summary>
    private void ShowEventButton()
    {
        eventBtn?.Node.SetActive(eventActive);
        eventClosedBtn?.Node.SetActive(!eventActive);
    }

    /// <summary>The closed tent's pop-up: why it is shut, and the way to the lucky draw inside.</summary>
    public void ShowEventClosedPopup()
    {
        // Goes straight to FillPopup because these texts already hold real line breaks and
        // Continue leads to the draw instead of a scene.
        FillPopup(EVENT_CLOSED_HEADER, EVENT_CLOSED_BODY, "Close", EVENT_CLOSED_CONTINUE, () =>
        {
            lockedPopGO?.SetActive(false);
            LoadGacha();
        });
    }

    private void Open(Button? button, string sceneKey)
    {
        if (button is null)
        {
            return;
        }
        button.NormalColor = btnEnabledColor;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => StartScene(sceneKey));
    }

    public void LockLocation(string loc)
    {
        var key = (loc ?? "").ToUpperInvariant();
        switch (key)
        {
            case "STUDIO" when !studioIsLocked:
                studioIsLocked = true;
                Close(studioBtn, "studio");
                break;
            case "CORP" when !corpIsLocked:
                corpIsLocked = true;
                Close(meridianBtn, "corp");
                break;
            case "PALACE" when !palaceIsLocked:
                palaceIsLocked = true;
                Close(palaceBtn, "palace");
                break;
            case "EVENT" when eventActive:
                eventActive = false;
                ShowEventButton();
                break;
        }
    }

    /// <summary>
    /// Leaves Interactable alone, so the greyed button still takes the click that explains why the
    /// place is shut. The flag is the caller's job; Start can skip it because the flags begin as
    /// true.
    /// </summary>
    private void Close(Button? button, string loc)
    {
        if (button is null)
        {
            return;
        }
        button.NormalColor = btnDisabledColor;
        SetPopupAction(button, loc);
    }

    /// <summary>
    /// Only the event offers Continue, which starts its scene and hides the pop-up. A null or
    /// unknown name logs a warning and returns before FillPopup, so the pop-up keeps its former
    /// state.
    /// </summary>
    public void SetLocationLockedPopup(string loc)
    {
        var key = (loc ?? "").ToUpperInvariant();
        string header, body, exit;
        var showContinue = false;
        switch (key)
        {
            case "STUDIO":
                header = "Studio Locked";
                body = "It looks like you don't have access to the studios yet. It seems that you need to improve your reputation to gain access. Perhaps you should look at your stats.";
                exit = "Close";
                break;
            case "CORP":
                header = "Meridian Locked";
                body = "It looks like Meridian is off-limits, seeing how the security guards are giving you a look. Perhaps you should increase your reputation by looking into your stats.";
                exit = "Close";
                break;
            case "PALACE":
                header = "Quill Aurel Locked";
                body = "Quill Aurel is inaccessible to the general public. However, they do run fantastic tours of the palace. Rumors are that the limited tours sell out pretty fast at the shop!";
                exit = "Close";
                break;
            case "EVENT":
                header = eventPopHeader;
                // The configured text may spell a line break as a backslash and the letter n. Each
                // such pair becomes one real line break, so the seven characters Hi\nall become
                // six.
                body = (eventPopBody ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
                exit = "Go Back";
                showContinue = true;
                break;
            default:
                Log.Warning("No locked location popup ready for " + loc);
                return;
        }
        FillPopup(header, body, exit, "Continue", showContinue ? () =>
        {
            StartScene("event");
            lockedPopGO?.SetActive(false);
        }
        : null);
    }

    /// <summary>
    /// Every place shares this pop-up, so each call overwrites the texts and the Continue action
    /// left by the last one. A null onContinue hides the Continue button, and the node is activated
    /// last, once its contents are set.
    /// </summary>
    private void FillPopup(string header, string body, string exit, string continueLabel, Action? onContinue)
    {
        if (lockedPopHeader is not null)
        {
            lockedPopHeader.Content = header;
        }
        if (lockedPopBody is not null)
        {
            lockedPopBody.Content = body;
        }
        if (lockedPopExit is not null)
        {
            lockedPopExit.Content = exit;
        }
        if (lockedPopContinueLabel is not null)
        {
            lockedPopContinueLabel.Content = continueLabel;
        }
        if (lockedPopContinue is not null)
        {
            lockedPopContinue.Node.SetActive(onContinue is not null);
            // Without this, listeners would pile up: after the event's pop-up and then the closed
            // tent's, one click would run both actions.
            lockedPopContinue.OnClick.RemoveAllListeners();
            if (onContinue is not null)
            {
                lockedPopContinue.OnClick.AddListener(onContinue);
            }
        }
        lockedPopGO?.SetActive(true);
    }

    /// <summary>
    /// Moves inventoryDisplay to sibling index 0 instead of deactivating it, and leaves
    /// GlobalButtons as they are. The event goes out last, so its subscribers find these panels
    /// already off.
    /// </summary>
    public void DisableAll()
    {
        TimeEnergy?.SetActive(false);
        ThirdChildOfFirst(TimeEnergy)?.SetActive(false);
        foreach (var panel in new[] { Map, Store, StoreItemPage, Gacha, Stats, Quests, SettingsMenu, SocialMedia })
        {
            panel?.SetActive(false);
        }
        inventoryDisplay?.UpdateSiblingIndex(0);
        DisableMoneyDisplay();
        _EventBus.Publish(new ButtonControllerDisableAllEvent());
    }

    /// <summary>
    /// Gives null unless the node has a child and that first child has at least three, so callers
    /// need not check the layout.
    /// </summary>
    private static Node? ThirdChildOfFirst(Node? n) =>
        n is { ChildCount: > 0 } && n.GetChild(0) is { ChildCount: > 2 } first ? first.GetChild(2) : null;

    public void LoadMap()
    {
        DisableAll();
        Map?.SetActive(true);
        TimeEnergy?.SetActive(true);
        // This nested node has its own active flag, which DisableAll cleared; activating
        // TimeEnergy alone would leave it hidden, as LoadInventory does.
        ThirdChildOfFirst(TimeEnergy)?.SetActive(true);
    }

    private void Only(Node? panel)
    {
        DisableAll();
        panel?.SetActive(true);
    }

    public void LoadStats() => Only(Stats);

    public void LoadQuests() => Only(Quests);

    public void LoadStore() => Only(Store);

    public void LoadSocialMedia() => Only(SocialMedia);

    public void LoadSettingsMenu() => Only(SettingsMenu);

    /// <summary>
    /// Skips DisableAll, so the draw opens alongside whatever is showing; the next DisableAll
    /// closes it.
    /// </summary>
    public void LoadGacha() => Gacha?.SetActive(true);

    /// <summary>
    /// Flips the panel's own active flag and, unlike Only, leaves the other panels as they are.
    /// </summary>
    private static void Toggle(Node? panel) => panel?.SetActive(!panel.ActiveSelf);

    public void ToggleStore() => Toggle(Store);

    public void ToggleQuests() => Toggle(Quests);

    public void ToggleSettingsMenu() => Toggle(SettingsMenu);

    public void LoadInventory()
    {
        DisableAll();
        TimeEnergy?.SetActive(true);
        if (inventoryDisplay is IInventoryScreen screen)
        {
            screen.CloseFullInventory();
            screen.HideBackButton();
        }
        // Must follow DisableAll, which has just sent the display to index 0. It now takes the
        // map's index, and the plain inventory node is used only when no inventory service exists.
        inventoryDisplay?.UpdateSiblingIndex(Map?.SiblingIndex ?? 0);
        if (inventoryDisplay is null)
        {
            inventory?.SetActive(true);
        }
        MoneyDisplay?.SetActive(true);
    }

    /// <summary>
    /// Does not go through DisableAll, so TimeEnergy and the money display stay as they were.
    /// </summary>
    public void CloseInventory()
    {
        Map?.SetActive(true);
        inventoryDisplay?.UpdateSiblingIndex(0);
        if (inventoryDisplay is null)
        {
            inventory?.SetActive(false);
        }
    }

    public void LoadFullInventory()
    {
        GlobalButtons?.SetActive(false);
        inventoryDisplay?.UpdateSiblingIndex(Gacha?.SiblingIndex ?? 0);
        (inventoryDisplay as IInventoryScreen)?.OpenFullInventory();
    }

    public void CloseFullInventory() => (inventoryDisplay as IInventoryScreen)?.CloseFullInventory();

    public void LockGlobalButtons() => SetGlobalButtons(false);

    public void UnlockGlobalButtons() => SetGlobalButtons(true);

    /// <summary>
    /// Looks for a Button on each child of the row and an icon Image on that child's second child.
    /// The two are checked separately, so a child lacking one still has the other updated.
    /// </summary>
    private void SetGlobalButtons(bool usable)
    {
        var container = globalButtonRow;
        if (container is null)
        {
            return;
        }
        foreach (var child in container.Children)
        {
            if (child.GetComponent<Button>() is { } b)
            {
                b.Interactable = usable;
            }
            if (child.ChildCount > 1 && child.GetChild(1).GetComponent<Image>() is { } icon)
            {
                icon.Alpha = usable ? 1f : 0.68359375f;
            }
        }
    }

    public void SetMoneyDisplaySiblingIndex(int idx)
    {
        if (MoneyDisplay is not null)
        {
            MoneyDisplay.SiblingIndex = idx;
        }
    }

    public void ResetMoneyDisplaySiblingIndex() => SetMoneyDisplaySiblingIndex(moneyDisplayStartIndex);

    /// <summary>
    /// Also undoes any index set through SetMoneyDisplaySiblingIndex, so the display is back in its
    /// starting place when next shown.
    /// </summary>
    public void DisableMoneyDisplay()
    {
        MoneyDisplay?.SetActive(false);
        ResetMoneyDisplaySiblingIndex();
    }

    /// <summary>
    /// Trial 2 opens the palace, trial 3 hides the money display, and other numbers change nothing.
    /// A repeated trial 2 has no further effect while the palace is open, thanks to the guard in
    /// UnlockLocation.
    /// </summary>
    public void _TrialListener(NewTrialEvent e)
    {
        if (e.trialNum == 3)
        {
            MoneyDisplay?.SetActive(false);
        }
        else if (e.trialNum == 2)
        {
            UnlockLocation("PALACE");
        }
    }
}
