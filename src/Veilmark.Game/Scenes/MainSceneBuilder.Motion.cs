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
    private const float DayCardTop = -100;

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
        var card = ctx.Layer(SceneLayer.Notices).CreateChild("Day Card");
        card.Rect.Place(0.5f, 1, 0, DayCardTop, DayCardWidth, DayCardHeight);
        var group = card.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var back = UiKit.Panel(card, "Back", Looks.Notice);
        back.RaycastTarget = false;
        var title = UiKit.Label(card, "Title", "", TextStyles.WindowTitle);
        title.Node.Rect.Stretch(Metrics.PanelPadding, DayCardHeight / 2, Metrics.PanelPadding, Metrics.SmallGap);
        var caption = UiKit.Label(card, "Caption", "", TextStyles.Body);
        caption.Node.Rect.Stretch(Metrics.PanelPadding, Metrics.SmallGap, Metrics.PanelPadding, DayCardHeight / 2);
        var day = host.AddComponent(new DayCard { card = card, group = group, title = title, caption = caption });
        ctx.Set(day);
    }
}
