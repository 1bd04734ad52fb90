using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Game.Scenes;

/// <summary>The scene parts that share a type with others, each under its own typed key.</summary>
public static class SceneKeys
{
    // The map and its top bar.
    public static readonly SceneKey<Node> Map = new("Map");
    public static readonly SceneKey<Node> TimeEnergy = new("TimeEnergy");
    public static readonly SceneKey<Node> MoneyDisplay = new("MoneyDisplay");
    public static readonly SceneKey<Node> GlobalButtons = new("GlobalButtons");
    public static readonly SceneKey<Node> LockedPopup = new("LockedPopup");

    /// <summary>The map's place buttons by location key ("gym", "EventTent" for the lucky-draw tent).</summary>
    public static readonly SceneKey<Dictionary<string, Button>> Places = new("Places");

    // The dialogue screen.
    public static readonly SceneKey<Node> DialogueScreen = new("DialogueScreen");
    public static readonly SceneKey<Node> DialogueManagerNode = new("DialogueManagerNode");
    public static readonly SceneKey<Node> Backgrounds = new("Backgrounds");
    public static readonly SceneKey<Node> Visuals = new("Visuals");
    public static readonly SceneKey<Node> TextBox = new("TextBox");

    /// <summary>A small volume section (the master slider) for the settings panel to take in.</summary>
    public static readonly SceneKey<Node> VolumeSettings = new("VolumeSettings");

    // The economy's two shelves.
    public static readonly SceneKey<StoreComponent> SocialStore = new("Store.Social");
    public static readonly SceneKey<StoreComponent> StatsStore = new("Store.Stats");

    // The character pages inside the Stats panel.
    public static readonly SceneKey<Node> McPage = new("Pages.MC");
    public static readonly SceneKey<Node> NpcPage = new("Pages.NPC");
    public static readonly SceneKey<Node> ConnectPage = new("Pages.Connect");
    public static readonly SceneKey<Node> LikeCardsPage = new("Pages.LikeCards");
    public static readonly SceneKey<Node> HelpPage = new("Pages.Help");

    /// <summary>The cast row's buttons by character key ("MC" for the heroine).</summary>
    public static readonly SceneKey<Dictionary<string, Button>> Cast = new("Cast");

    /// <summary>The node with the quests panel's three pages.</summary>
    public static readonly SceneKey<Node> ProgressionTabs = new("Progression.Tabs");

    // The phone in the Social panel.
    public static readonly SceneKey<Node> SocialPhone = new("Social.Phone");
    public static readonly SceneKey<Node> SocialFeed = new("Social.Feed");
    public static readonly SceneKey<Node> SocialInbox = new("Social.Inbox");
    public static readonly SceneKey<Node> SocialConversation = new("Social.Conversation");
    public static readonly SceneKey<Node> SocialPostPanel = new("Social.PostPanel");

    // The albums.
    public static readonly SceneKey<Node> AlbumViewer = new("Album.Viewer");
    public static readonly SceneKey<Node> AlbumView = new("Album.View");
    public static readonly SceneKey<Node> AlbumBonus = new("Album.Bonus");

    /// <summary>The coin packs page.</summary>
    public static readonly SceneKey<Node> MoneyStore = new("MoneyStore");

    /// <summary>The trials' own screen in the pop-up layer.</summary>
    public static readonly SceneKey<Node> TrialUI = new("TrialUI");

    /// <summary>The yes/no pop-up the logout and reset questions use.</summary>
    public static readonly SceneKey<Node> ConfirmPopup = new("ConfirmPopup");
}
