/*
 * Runs the bonus galleries by keeping three things in step for each entry: its state in the scenes
 * or dlcs array, its tile under the matching parent, and its slot in the save record, all linked
 * by position. An UnlockContentEvent or a loaded save changes the state and redraws the tile. A
 * tap goes through ClickTile, which replays a finale scene, plays a bought downloadable scene, or
 * opens the purchase or locked pop-up. Buying goes from SetUnlockUI, which remembers the tile, to
 * PurchaseDLC, which charges the coins. Awake must claim the singleton before anything is
 * registered.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;
using Veilmark.Game.Trials.Finale;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Social.Albums;

/// <summary>
/// The bonus-content screen: replays of the finished finale scenes and the downloadable scenes, earned by
/// achievements and bought for coins. Tile n of a gallery belongs to entry n; the entries' unlock and
/// purchase state lives in the save record.
/// </summary>
public sealed class DLCManager : Component, ISaveData, IBonusSceneFlag
{
    public static DLCManager? instance => Singleton<DLCManager>.Instance;

    public static readonly Color LockedTile = Palette.PackLockedTile;

    public PT3Manager? pt3Manager;
    /// <summary>
    /// Position is the identity of an entry here: it selects the tile and the save slot, and no
    /// filename is saved. Reordering or inserting entries would give old saved states to different
    /// scenes.
    /// </summary>
    public UnlockableContent[] scenes = [];
    public UnlockableContent[] dlcs = [];

    /// <summary>"Unlock/Popup", "Locked/Popup" and "Not Enough"; each pop-up is shown through its parent.</summary>
    public Node? unlockPopup, lockedPopup, notEnoughCoins;

    /// <summary>"Scenes/Scroll Content" and "DLC/Scroll Content/Grid".</summary>
    public Node? scenesParent, dlcParent;

    /// <summary>"DLC/Scroll Content/PhotoAlbum": its first child shows one of its illustrations.</summary>
    public Node? photoAlbum;

    /// <summary>
    /// Set only when ClickTile starts a finale replay; a downloadable scene leaves it alone. It
    /// stays true until EndScene or ClearInScene is called.
    /// </summary>
    public bool inScene { get; private set; }

    public Subscription<UnlockContentEvent>? UnlockContentSub;

    /// <summary>
    /// Both are set together by SetUnlockUI and outlive the pop-up, so PurchaseDLC checks the
    /// entry's state again before charging.
    /// </summary>
    private UnlockableContent? pending;
    private Node? pendingTile;

    protected override void Awake()
    {
        // A second instance stops here, before it can register itself as the bonus service or wire
        // the buy button.
        if (!Singleton<DLCManager>.Claim(this, destroyNode: false))
        {
            return;
        }
        GameServices.Register<IBonusContent>(this);
        // The buy button is found by position, as child 6 of the pop-up, so the pop-up needs at
        // least seven children in a fixed order. Without a button there, nothing is wired and no
        // error is raised.
        if (unlockPopup?.ChildCount > 6 && unlockPopup.GetChild(6).GetComponent<Button>() is { } buy)
        {
            buy.OnClick.AddListener(() =>
            {
                if (pendingTile is not null)
                {
                    PurchaseDLC(pendingTile);
                }
            });
        }
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        // A manager assigned beforehand is kept. If none exists yet the field stays null, and
        // ClickTile looks it up again at the moment of replay.
        pt3Manager ??= Singleton<PT3Manager>.Instance;
        UnlockContentSub = _EventBus.Subscribe<UnlockContentEvent>(_UnlockContent);
        // Brings the tiles in line with the current state, since they may still look as they were
        // built.
        RedrawAll();
    }

    protected override void OnDestroy()
    {
        // Null when Start returned early or never ran, so there is nothing to unsubscribe.
        if (UnlockContentSub is not null)
        {
            _EventBus.Unsubscribe(UnlockContentSub);
        }
        GameServices.Unregister<IBonusContent>(this);
        Singleton<DLCManager>.Release(this);
    }

    private void _UnlockContent(UnlockContentEvent e) => UnlockContent(e.filename);

    /// <summary>The screen was opened: the album cover shows one of its illustrations.</summary>
    public void OnShown()
    {
        // The cover is left as it is when the album has no illustrations or its first child has no
        // Image; the Count check also keeps the random pick from indexing an empty list.
        if (photoAlbum?.GetComponent<BonusAlbumLibrary>() is { CGLibrary.Count: > 0 } lib
            && photoAlbum.ChildCount > 0 && photoAlbum.GetChild(0).GetComponent<Image>() is { } cover)
        {
            cover.Picture = lib.CGLibrary[Engine.Random.Range(0, lib.CGLibrary.Count)];
            cover.Color = Color.White;
            cover.Fit = ImageFit.Cover;
        }
        HidePopups();
    }

    public void HidePopups()
    {
        unlockPopup?.Parent?.SetActive(false);
        lockedPopup?.Parent?.SetActive(false);
        notEnoughCoins?.SetActive(false);
    }

    /// <summary>A finished finale scene becomes playable at once; anything else is a downloadable scene earned.</summary>
    public void UnlockContent(string filename)
    {
        // The two galleries are told apart by the finale mark in the name alone. A name that
        // matches no entry changes nothing and is not logged.
        filename ??= "";
        if (filename.Contains(ScriptWords.FINALE_MARK, StringComparison.Ordinal))
        {
            for (var i = 0; i < scenes.Length; i++)
            {
                if (scenes[i].filename == filename)
                {
                    scenes[i].unlocked = true;
                    // Finale scenes have no purchase step, so both flags are set together; without
                    // this one the tile would keep its lock and hide its title.
                    scenes[i].purchased = true;
                    ChangeTileState(scenesParent, i, scenes[i], isDlc: false);
                }
            }
            return;
        }
        for (var i = 0; i < dlcs.Length; i++)
        {
            if (dlcs[i].filename == filename)
            {
                // Only earned, not bought: purchased stays as it was, so the next tap offers the
                // scene for its price.
                dlcs[i].unlocked = true;
                ChangeTileState(dlcParent, i, dlcs[i], isDlc: true);
            }
        }
    }

    public void RedrawAll()
    {
        for (var i = 0; i < scenes.Length; i++)
        {
            ChangeTileState(scenesParent, i, scenes[i], isDlc: false);
        }
        for (var i = 0; i < dlcs.Length; i++)
        {
            ChangeTileState(dlcParent, i, dlcs[i], isDlc: true);
        }
    }

    /// <summary>Draws the tile of an entry: grey and locked, white with its cover, or titled once bought.</summary>
    public static void ChangeTileState(Node? parent, int index, UnlockableContent entry, bool isDlc)
    {
        // More entries than tiles is allowed; the surplus entries keep their state but are not
        // drawn.
        if (parent is null || index >= parent.ChildCount)
        {
            return;
        }
        if (isDlc && entry.filename.Contains("TEST", StringComparison.Ordinal))
        {
            // Test entries stay as they were built, whatever the state says.
            return;
        }
        var tile = parent.GetChild(index);
        tile.SetActive(true);
        // Tile children are read by position: 0 is the cover, 1 the lock, 2 the title. A missing
        // one is skipped.
        var locked = tile.ChildCount > 1 ? tile.GetChild(1) : null;
        var title = tile.ChildCount > 2 ? tile.GetChild(2).GetComponent<Text>() : null;
        // Two flags give three looks. An entry that is earned but not bought has a white
        // background and its cover, yet still shows the lock and no title; buying it swaps the
        // lock for the title.
        if (entry.purchased)
        {
            locked?.SetActive(false);
            if (title is not null)
            {
                title.Content = entry.title;
                title.Node.SetActive(true);
            }
        }
        else
        {
            locked?.SetActive(true);
            title?.Node.SetActive(false);
        }
        if (tile.GetComponent<Image>() is { } bg)
        {
            bg.Color = entry.unlocked ? Color.White : LockedTile;
        }
        if (tile.ChildCount > 0 && tile.GetChild(0).GetComponent<Image>() is { } cover)
        {
            cover.Node.SetActive(entry.unlocked);
            if (entry.unlocked)
            {
                cover.Picture = entry.coverPhoto;
                cover.Fit = ImageFit.Contain;
                cover.Color = Color.White;
            }
        }
    }

    /// <summary>A tap on a gallery tile: play, offer, or explain what earns it.</summary>
    public void ClickTile(Node tile)
    {
        // A tile without a parent gets -1 and is ignored, as it belongs to no gallery.
        var index = tile.Parent is null ? -1 : tile.SiblingIndex;
        Log.Info(FormattableString.Invariant($"clicked tile {index}"));
        if (index < 0)
        {
            return;
        }
        if (tile.Parent == dlcParent && index < dlcs.Length)
        {
            var entry = dlcs[index];
            if (entry.purchased)
            {
                PlayDlc(entry);
            }
            else if (entry.unlocked)
            {
                SetUnlockUI(tile, entry);
            }
            else
            {
                SetLockedUI(entry);
            }
        }
        else if (tile.Parent == scenesParent && index < scenes.Length && scenes[index].unlocked)
        {
            var pt3 = pt3Manager ?? Singleton<PT3Manager>.Instance;
            if (pt3 is null)
            {
                Log.Warning("no finale to replay " + scenes[index].filename);
                return;
            }
            // Raised before the replay starts, so code that runs during StartFromScenes already
            // sees the flag.
            inScene = true;
            CloseScreen();
            pt3.StartFromScenes(scenes[index].filename);
        }
    }

    private void PlayDlc(UnlockableContent entry)
    {
        var script = Engine.Assets.LoadText(ScriptWords.DLCS + entry.filename);
        // Checked before the screens close, so a missing script or dialogue manager leaves the
        // player in the gallery with only an error line.
        if (script is null || DialogueManager.instance is not { } dm)
        {
            Log.Error("bonus scene not found: " + ScriptWords.DLCS + entry.filename);
            return;
        }
        CloseScreen();
        dm.StartDialogueAsset(script);
    }

    /// <summary>The screens sit above the dialogue: a scene that starts closes them.</summary>
    public Action? closeScreens;

    private void CloseScreen()
    {
        HidePopups();
        closeScreens?.Invoke();
    }

    public void SetUnlockUI(Node tile, UnlockableContent entry)
    {
        if (unlockPopup is null)
        {
            return;
        }
        pending = entry;
        pendingTile = tile;
        SetChildText(unlockPopup, 1, entry.title);
        SetChildText(unlockPopup, 2, entry.description);
        SetChildText(unlockPopup, 5, entry.cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Clears the message left by an earlier failed purchase, which would otherwise show beside
        // the new offer.
        notEnoughCoins?.SetActive(false);
        unlockPopup.Parent?.SetActive(true);
    }

    public void SetLockedUI(UnlockableContent entry)
    {
        if (lockedPopup is null)
        {
            return;
        }
        SetChildText(lockedPopup, 1, entry.title);
        SetChildText(lockedPopup, 2, entry.unlockHint);
        lockedPopup.Parent?.SetActive(true);
    }

    private static void SetChildText(Node parent, int child, string text)
    {
        if (parent.ChildCount > child && parent.GetChild(child).GetComponent<Text>() is { } t)
        {
            t.Content = text;
        }
    }

    /// <summary>The unlock pop-up's buy button: takes the coins, or says there are not enough and changes nothing.</summary>
    public void PurchaseDLC(Node tile)
    {
        var index = tile.Parent == dlcParent ? tile.SiblingIndex : -1;
        // A tile outside the downloadable gallery gives -1 and falls back to the entry last
        // offered by the pop-up; in that case no tile is redrawn.
        var entry = index >= 0 && index < dlcs.Length ? dlcs[index] : pending;
        // Stops a repeated press from charging twice, and an unearned scene from being bought.
        if (entry is null || !entry.unlocked || entry.purchased)
        {
            return;
        }
        var mc = MainCharacter.Find();
        // The price is passed as a negative change, so a cost of 150 asks for -150. Nothing is
        // marked as bought unless the change succeeds; a missing main character shows the same
        // message as too few coins.
        if (mc is null || !mc.ChangeCoins(-entry.cost))
        {
            notEnoughCoins?.SetActive(true);
            return;
        }
        entry.purchased = true;
        unlockPopup?.Parent?.SetActive(false);
        if (index >= 0)
        {
            ChangeTileState(dlcParent, index, entry, isDlc: true);
        }
    }

    public bool GetInScene() => inScene;

    public void EndScene() => inScene = false;

    public void ClearInScene() => inScene = false;

    public void PopulateSaveData(SaveData _saveData)
    {
        Log.Info("saving scenes and dlcs");
        // The arrays are made long enough first, because the loops below write to each entry's
        // index.
        _saveData.scenes = Grow(_saveData.scenes, scenes.Length);
        _saveData.dlcs = Grow(_saveData.dlcs, dlcs.Length);
        for (var i = 0; i < scenes.Length; i++)
        {
            _saveData.scenes[i] = new UnlockableSD(scenes[i].unlocked, scenes[i].purchased).ToJson();
        }
        for (var i = 0; i < dlcs.Length; i++)
        {
            _saveData.dlcs[i] = new UnlockableSD(dlcs[i].unlocked, dlcs[i].purchased).ToJson();
        }
    }

    private static string[] Grow(string[]? saved, int size)
    {
        saved ??= [];
        // A longer saved array is returned as it is, so slots beyond the current gallery survive
        // the next save.
        if (saved.Length >= size)
        {
            return saved;
        }
        var grown = new string[size];
        // New slots hold "" instead of null. One saved slot grown to size 3 becomes the old text
        // followed by two empty ones.
        Array.Fill(grown, "");
        Array.Copy(saved, grown, saved.Length);
        return grown;
    }

    // Every entry of both galleries is restored (the bought first pack too), up to the first that
    // is missing or unreadable.
    public void LoadFromSaveData(SaveData _saveData)
    {
        Restore(_saveData.scenes, scenes, scenesParent, isDlc: false);
        Restore(_saveData.dlcs, dlcs, dlcParent, isDlc: true);
    }

    private static void Restore(string[]? saved, UnlockableContent[] entries, Node? parent, bool isDlc)
    {
        if (saved is null)
        {
            return;
        }
        // Stops at the shorter of the two arrays, so a save with fewer or more slots than the
        // gallery still loads.
        for (var i = 0; i < entries.Length && i < saved.Length; i++)
        {
            if (UnlockableSD.Parse(saved[i]) is not { } sd)
            {
                // Ends the whole gallery, not just this entry: if slot 1 of 3 is unreadable, entry
                // 0 is restored while 1 and 2 keep their current state. The other gallery is
                // restored separately.
                return;
            }
            entries[i].unlocked = sd.unlocked;
            entries[i].purchased = sd.purchased;
            ChangeTileState(parent, i, entries[i], isDlc);
        }
    }
}
