using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Core;

/// <summary>
/// The character registry: turns the keys that scripts, saves and screens use into the scene
/// objects of the characters, fixes the roster order, saves and restores every character in one
/// call, and keeps the shared reward icons and the list of all illustrations.
/// Characters are nodes; what the registry calls on them goes through the components they carry
/// (<see cref="IGameCharacter"/>, <see cref="ICharacterSaveData{TSave}"/>).
/// </summary>
public sealed class ReferenceManager : Component
{
    public static ReferenceManager? instance => Singleton<ReferenceManager>.Instance;

    // The eleven non-player characters; found by their object names (equal to their keys) at start
    // unless the scene assigned them already.
    public Node? zeph, pippa, brandt, dorian, oswin, mirella, selene, idris, corvin, halden, juno;

    /// <summary>The main character, object "MC".</summary>
    public Node? mc;

    /// <summary>The object "DialogueManager" that carries the dialogue components.</summary>
    public Node? dialogueManager;

    // Assigned by the scene.
    public Node? socialStore, randomShopSale, dlcAlbum;

    /// <summary>The player's current name, kept up to date from name changes.</summary>
    public string customMCName = "";

    // Reward icons, assigned by the scene.
    public Picture? charm, stamina, knowledge, proficiency, followers, goldpile1;

    /// <summary>Every illustration in the game (assigned by the scene).</summary>
    public List<Picture> allCgs = [];

    /// <summary>
    /// Picture of an item by its lower-cased name ("energy chew" or a stats item's name); set by the
    /// inventory, which owns the item definitions.
    /// </summary>
    public Func<string, Picture?>? itemPictureLookup;

    public Subscription<NameChangeEvent>? nceSub;

    protected override void Awake()
    {
        Singleton<ReferenceManager>.Claim(this);
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        dorian ??= FindNode(Constants.DORIAN);
        oswin ??= FindNode(Constants.OSWIN);
        zeph ??= FindNode(Constants.ZEPH);
        pippa ??= FindNode(Constants.PIPPA);
        corvin ??= FindNode(Constants.CORVIN);
        selene ??= FindNode(Constants.SELENE);
        mirella ??= FindNode(Constants.MIRELLA);
        brandt ??= FindNode(Constants.BRANDT);
        halden ??= FindNode(Constants.HALDEN);
        idris ??= FindNode(Constants.IDRIS);
        juno ??= FindNode(Constants.JUNO);
        mc ??= FindNode(Constants.MC);
        dialogueManager ??= FindNode("DialogueManager");
        nceSub = _EventBus.Subscribe<NameChangeEvent>(NameChangeListener);
    }

    protected override void OnDestroy()
    {
        if (nceSub is not null)
        {
            _EventBus.Unsubscribe(nceSub);
            nceSub = null;
        }
        Singleton<ReferenceManager>.Release(this);
    }

    private Node? FindNode(string name) => Node.Scene.FindAllByName(name).FirstOrDefault(n => !n.IsDestroyed);

    /// <summary>The scene object of a character key (any case), or null.</summary>
    public Node? GetCharacter(string name)
    {
        var key = (name ?? "").ToUpperInvariant();
        switch (key)
        {
            case Constants.ZEPH: return zeph;
            case Constants.PIPPA: return pippa;
            case Constants.BRANDT: return brandt;
            case Constants.DORIAN: return dorian;
            case Constants.OSWIN: return oswin;
            case Constants.MIRELLA: return mirella;
            case Constants.SELENE: return selene;
            case Constants.IDRIS: return idris;
            case Constants.CORVIN: return corvin;
            case Constants.HALDEN: return halden;
            case Constants.JUNO: return juno;
            case Constants.MC:
            case Constants.DELPHA:
                return mc;
            case Constants.DLC_PHOTO_ALBUM: return dlcAlbum;
            case Constants.CASSIA: return null;
            default:
                Log.Error("Could not find character named " + key);
                return null;
        }
    }

    /// <summary>A component of the character of that key, or null (the key rules of <see cref="GetCharacter(string)"/> apply).</summary>
    public T? GetCharacter<T>(string name) where T : class => GetCharacter(name)?.GetComponent<T>();

    /// <summary>The key of a roster slot; "TEMPLE" for every slot outside 0 to 10.</summary>
    public static string IndexToName(int index) =>
        index >= 0 && index < Constants.MC_SAVE_INDEX + 1 ? Constants.ROSTER[index] : Constants.TEMPLE;

    /// <summary>True when the name (any case) is one of the ten keys of slots 0 to 9.</summary>
    public static bool CheckNameValidity(string name) =>
        Constants.CHARACTER_KEYS.Contains((name ?? "").ToUpperInvariant());

    /// <summary>The icon of a reward type (0 coins … 6 item); anything else falls back to the coin picture.</summary>
    public Picture? GetRewardImage(int type, string itemName) => GetRewardImage(type, type.ToString(System.Globalization.CultureInfo.InvariantCulture), itemName);

    /// <inheritdoc cref="GetRewardImage(int, string)"/>
    public Picture? GetRewardImage<TEnum>(TEnum type, string itemName) where TEnum : struct, Enum =>
        GetRewardImage(Convert.ToInt32(type, System.Globalization.CultureInfo.InvariantCulture), type.ToString(), itemName);

    private Picture? GetRewardImage(int type, string shown, string itemName)
    {
        switch (type)
        {
            case 0: return goldpile1;
            case 1: return followers;
            case 2: return charm;
            case 3: return knowledge;
            case 4: return proficiency;
            case 5: return stamina;
            case 6:
                var item = (itemName ?? "").ToLowerInvariant();
                return itemPictureLookup?.Invoke(item);
            default:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "could not find reward image for \"{0}\"", shown));
                return goldpile1;
        }
    }

    /// <summary>The first illustration with exactly this name, or null.</summary>
    public Picture? GetCG(string cgname) => allCgs.FirstOrDefault(p => p is not null && p.Name == cgname);

    /// <summary>Clears the expressions of the ten characters of slots 0 to 9.</summary>
    public void ClearExpressions()
    {
        foreach (var key in Constants.CHARACTER_KEYS)
        {
            GetCharacter<IGameCharacter>(key)?.ClearExpressions();
        }
    }

    public void SaveCharacterData<TSave>(TSave saveData) =>
        ForEachInSaveOrder<TSave>(c => c.PopulateSaveData(saveData));

    public void LoadCharacterData<TSave>(TSave saveData) =>
        ForEachInSaveOrder<TSave>(c => c.LoadFromSaveData(saveData));

    public void LoadFromDay16<TSave>(TSave saveData) =>
        ForEachInSaveOrder<TSave>(c => c.LoadFromDay16(saveData));

    /// <summary>The characters in the order their save calls run: the roster without the main character, then the main character.</summary>
    public IEnumerable<Node?> CharactersInSaveOrder() =>
        [dorian, oswin, zeph, pippa, corvin, selene, mirella, brandt, halden, idris, juno, mc];

    private void ForEachInSaveOrder<TSave>(Action<ICharacterSaveData<TSave>> action)
    {
        foreach (var node in CharactersInSaveOrder())
        {
            var character = node?.GetComponent<ICharacterSaveData<TSave>>();
            if (character is not null)
            {
                action(character);
            }
        }
    }

    /// <summary>The heroine's name as the player sees it: the chosen one, or the default before she is named.</summary>
    public static string ChosenMcName()
    {
        var name = instance?.customMCName;
        return string.IsNullOrEmpty(name) ? Constants.DEFAULT_MC_NAME : name;
    }

    /// <summary>Handler of name changes: keeps the player's name for everyone who asks the registry.</summary>
    public void NameChangeListener(NameChangeEvent e) => customMCName = e.newName;
}
