using Veilmark.Engine;
using Veilmark.Engine.Scenes;
using Veilmark.Game.UI.Focus;

namespace Veilmark.Game.Scenes;

/// <summary>
/// Builds "MainScreen". Each system builds its own part in its own file (partial methods below),
/// in this order; layers are drawn bottom to top in the order listed.
/// </summary>
public static partial class MainSceneBuilder
{

    public static SceneContext Build(GameEngine engine, Scene scene)
    {
        var ctx = new SceneContext(engine, scene, SceneLayer.Map, SceneLayer.Dialogue, SceneLayer.Overlays, SceneLayer.Popups, SceneLayer.Notices, SceneLayer.Loading, SceneLayer.Fade);
        FocusNavigator.For(engine);
        BuildCore(ctx);
        BuildMap(ctx);
        BuildDialogue(ctx);
        BuildVisuals(ctx);
        BuildOverlays(ctx);
        BuildTrials(ctx);
        BuildFinale(ctx);
        BuildEconomy(ctx);
        BuildShop(ctx);
        BuildCharacterPages(ctx);
        BuildProgression(ctx);
        BuildSocial(ctx);
        BuildAlbums(ctx);
        BuildPreferences(ctx);
        BuildTutorials(ctx);
        BuildLoading(ctx);
        BuildNotices(ctx);
        BuildOnline(ctx);
        BuildServices(ctx);
        BuildFinish(ctx);
        ctx.FinishBinding();
        return ctx;
    }

    /// <summary>Managers: registry, characters, clock, save orchestration.</summary>
    static partial void BuildCore(SceneContext ctx);

    /// <summary>The city map, its places, the global buttons, time, day and coins.</summary>
    static partial void BuildMap(SceneContext ctx);

    /// <summary>The dialogue screen: text box, name plate, answers, purchase window, log and skip.</summary>
    static partial void BuildDialogue(SceneContext ctx);

    /// <summary>Backgrounds, sprites, fades, log contents, pop-ups, music.</summary>
    static partial void BuildVisuals(SceneContext ctx);

    /// <summary>Panels opened from the global buttons.</summary>
    static partial void BuildOverlays(SceneContext ctx);
    static partial void BuildTrials(SceneContext ctx);
    static partial void BuildFinale(SceneContext ctx);

    /// <summary>Inventory, item use, gifting and the store, inside their overlay panels.</summary>
    static partial void BuildEconomy(SceneContext ctx);
    static partial void BuildShop(SceneContext ctx);

    /// <summary>The heroine's and the characters' pages and the connection map, inside the Stats panel.</summary>
    static partial void BuildCharacterPages(SceneContext ctx);
    static partial void BuildProgression(SceneContext ctx);

    /// <summary>The phone: feed, own posts and direct messages, inside the Social panel.</summary>
    static partial void BuildSocial(SceneContext ctx);
    static partial void BuildAlbums(SceneContext ctx);

    /// <summary>The player's own preferences in the Settings panel.</summary>
    static partial void BuildPreferences(SceneContext ctx);

    static partial void BuildTutorials(SceneContext ctx);
    /// <summary>The loading screen that covers the scene until assets and the save are ready.</summary>
    static partial void BuildLoading(SceneContext ctx);

    /// <summary>Pull-down notices and warnings.</summary>
    static partial void BuildNotices(SceneContext ctx);

    static partial void BuildOnline(SceneContext ctx);

    static partial void BuildServices(SceneContext ctx);
    /// <summary>Last wiring once every part exists.</summary>
    static partial void BuildFinish(SceneContext ctx);
}
