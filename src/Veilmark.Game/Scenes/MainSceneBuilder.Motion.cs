using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// What moves on the dialogue screen and the map: characters slide a little as they fade, backgrounds
// dissolve, the text box and name plate ease in at a scene's start, and each new day opens with its
// card. All of it honours "reduce motion" (Settings → Accessibility).
public static partial class MainSceneBuilder
{
    private const float DayCardWidth = 440;
    private const float DayCardHeight = 120;
    private const float DayCardDrop = 100;

    private static void BuildMotion(SceneContext ctx)
    {
        var host = ctx.Managers.CreateChild("Motion");
        if (ctx.Get<DialogueVisualsChanger>() is { } changer)
        {
            var sprites = host.AddComponent<SpriteMotion>();
            sprites.bodies = changer.characterImages;
            ctx.Set(sprites);
            // The picture being left lies over the background, under nothing else of the scene: last
            // in its layer (the layer's first two children are the background and its colour panel).
            if (ctx.Get(SceneKeys.Backgrounds) is { } layer)
            {
                var before = layer.CreateChild("BG Before").AddComponent<Image>();
                before.RaycastTarget = false;
                before.Node.SetActive(false);
                var dissolve = host.AddComponent<BackgroundDissolve>();
                dissolve.changer = changer;
                dissolve.before = before;
                ctx.Set(dissolve);
            }
        }
        var screen = ctx.Get(SceneKeys.DialogueScreen);
        if (ctx.Get(SceneKeys.TextBox) is { } box && ctx.Get(SceneKeys.Visuals) is { } visuals)
        {
            var entrance = host.AddComponent<SceneEntrance>();
            entrance.layer = visuals;
            entrance.box = box;
            entrance.parts = [.. new[] { box, screen?.Find(DialogueScreenPaths.NamePlate) }
                .OfType<Node>().Select(n => n.GetComponent<CanvasGroup>() ?? n.AddComponent<CanvasGroup>())];
            ctx.Set(entrance);
        }
        BuildDayCard(ctx, host);
    }

    private static void BuildDayCard(SceneContext ctx, Node host)
    {
        var notices = ctx.Layer(SceneLayer.Notices);
        var card = notices.CreateChild("Day Card");
        var group = card.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var back = UiKit.Panel(card, "Back", Looks.Notice);
        back.RaycastTarget = false;
        var title = UiKit.Label(card, "Title", "", TextStyles.WindowTitle);
        var caption = UiKit.Label(card, "Caption", "", TextStyles.Body);
        // Under the top edge, centred; the day's title over its caption, half the card each.
        Lay.Out(notices, Lay.Pad(0, DayCardDrop, 0, 0, Lay.At(0.5f, 1, DayCardWidth, DayCardHeight, card)));
        Lay.Out(card, Lay.Pad(Metrics.PanelPadding, Metrics.SmallGap, Lay.Column(0, Lay.Fill(title), Lay.Fill(caption))));
        var day = host.AddComponent(new DayCard { card = card, group = group, title = title, caption = caption });
        ctx.Set(day);
    }
}
