/*
 * Builds a main scene harness with the stats panel loaded and gives the page tests typed access to
 * it. The properties look their target up in the harness context on each read, and TextAt and At
 * find a widget by its path under a node. Disposing the scene disposes the harness, so tests hold
 * it in a using.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Pages;

/// <summary>The real main screen with the stats panel open, and short ways to the pages' widgets.</summary>
internal sealed class PagesScene : IDisposable
{
    public PagesScene()
    {
        H = new MainSceneHarness();
        // Loading comes before the frame, so the panel has had one update by the time a test
        // touches it.
        H.Map.LoadStats();
        H.Engine.RunFrames(1);
    }

    public MainSceneHarness H { get; }

    public UIInitializationController Pages => H.Ctx.Require<UIInitializationController>();

    public ConnectMenuController Connect => H.Ctx.Require<ConnectMenuController>();

    public ConnectionMapController ConnectionMap => H.Ctx.Require<ConnectionMapController>();

    public Node McPage => H.Ctx.Require(SceneKeys.McPage);

    public Node NpcPage => H.Ctx.Require(SceneKeys.NpcPage);

    public Node ConnectScreen => H.Ctx.Require(SceneKeys.ConnectPage);

    public Node LikeCards => H.Ctx.Require(SceneKeys.LikeCardsPage);

    public Node Help => H.Ctx.Require(SceneKeys.HelpPage);

    public Button Cast(string key) => H.Ctx.Require(SceneKeys.Cast)[key];

    /// <summary>
    /// Takes the first Text at or below the node, so the path may name a button rather than its
    /// label. A wrong path throws with the path in the message.
    /// </summary>
    public static string TextAt(Node root, string path) =>
        (root.Find(path) ?? throw new InvalidOperationException("no node " + path)).GetComponentInChildren<Text>()!.Content;

    public static T At<T>(Node root, string path) where T : class =>
        (root.Find(path) ?? throw new InvalidOperationException("no node " + path)).GetComponent<T>()
        ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    public void Dispose() => H.Dispose();
}
