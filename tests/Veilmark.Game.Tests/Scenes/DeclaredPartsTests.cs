/*
 * Checks that the fields which components declare as scene parts are really filled in the built
 * main scene. PartBinder.Declared lists those fields for a type. One test goes through the
 * components recorded in Ctx.Bound, another walks the whole node tree, and the last compares a few
 * bound fields with the nodes registered under scene keys.
 */
using System.Collections;
using Veilmark.Engine.Binding;
using Veilmark.Game.Economy.Ads;
using Veilmark.Game.Economy.Codes;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.Economy.Purchases;
using Veilmark.Game.Economy.Store;
using Veilmark.Game.Progression;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Social.Albums;
using Veilmark.Game.Trials;
using Veilmark.Game.UI.Notices;
using Veilmark.Game.UI.Tutorials;

namespace Veilmark.Game.Tests.Scenes;

public class DeclaredPartsTests
{
    [Fact]
    public void The_real_main_scene_binds_every_declared_part_with_nothing_missing()
    {
        using var h = new MainSceneHarness();
        var bound = h.Ctx.Bound.Select(b => b.Component.GetType()).ToList();
        // Superset takes the expected set first, so each type listed here must be bound, while
        // further bound types are allowed. Without this check, an empty Bound list would let the
        // loop below pass.
        Assert.Superset(new HashSet<Type>
        {
            typeof(TweetDisplay), typeof(SocialMediaPost), typeof(socialMediaManager), typeof(DMScript),
            typeof(DesktopCoinStore), typeof(DesktopRewardedAds), typeof(RedeemCode), typeof(GachaManager),
            typeof(StoreUIController), typeof(StackButtonController), typeof(Game.Economy.Store.Store), typeof(Game.Economy.Inventory.InventoryDisplay),
        }, bound.ToHashSet());
        foreach (var (_, component) in h.Ctx.Bound)
        {
            foreach (var (field, part) in PartBinder.Declared(component.GetType()))
            {
                var value = field.GetValue(component);
                Assert.True(value is not null, $"{component.GetType().Name}.{field.Name} was left empty");
                // A collection field can be non-null and still lack nodes, so its size must also
                // match the number of declared paths: three paths need three entries.
                if (value is ICollection many)
                {
                    Assert.Equal(part.Paths.Count, many.Count);
                }
            }
        }
    }

    [Fact]
    public void Every_component_in_the_real_main_scene_has_its_declared_parts_filled()
    {
        using var h = new MainSceneHarness();
        // Starts from the nodes rather than from Ctx.Bound, so a component that declares parts but
        // was never bound is caught as well.
        var declaring = h.Engine.Scenes.AllNodes()
            .SelectMany(n => n.Components)
            .Where(c => PartBinder.Declared(c.GetType()).Any())
            .ToList();
        Assert.Superset(new HashSet<Type> { typeof(WarningListener), typeof(AlbumUI), typeof(AchievementManager), typeof(SecretPopupParts), typeof(CharacterPopupParts), typeof(MissionsManager), typeof(QuestsManager), typeof(SocialMediaPost), typeof(PointsBarParts), typeof(MapTutorial), typeof(TrialManager) }, declaring.Select(c => c.GetType()).ToHashSet());
        foreach (var component in declaring)
        {
            foreach (var (field, _) in PartBinder.Declared(component.GetType()))
            {
                // The node path is in the message because the same component type can sit on more
                // than one node.
                Assert.True(field.GetValue(component) is not null, $"{component.GetType().Name}.{field.Name} on '{component.Node.Path}' was left empty");
            }
        }
    }

    [Fact]
    public void The_bound_parts_are_the_nodes_the_phone_was_built_with()
    {
        using var h = new MainSceneHarness();
        var dms = h.Ctx.Require<DMScript>();
        // Same compares references, so an equal-looking node elsewhere in the tree would not pass.
        Assert.Same(h.Ctx.Require(SceneKeys.SocialConversation), dms.dmScreen);
        Assert.Same(h.Ctx.Require(SceneKeys.SocialInbox), dms.inboxEntries);
        Assert.Same(h.Ctx.Require(SceneKeys.SocialFeed), h.Ctx.Require<TweetDisplay>().feed);
        Assert.Same(h.Ctx.Require(SceneKeys.SocialPostPanel), h.Ctx.Require<SocialMediaPost>().panel);
    }
}
