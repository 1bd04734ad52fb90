using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Economy.Codes;

namespace Veilmark.Game.Scenes;

// The paid side of the economy: the redeem-code pop-ups in the "Popups" layer. Context key: "RedeemCode".
public static partial class MainSceneBuilder
{
    public const string CtxRedeemCode = "RedeemCode";

    static partial void BuildShop(SceneContext ctx)
    {
        BuildRedeemCodes(ctx);
    }

    // "Pop ups" holds the three outcome windows; each closes the whole container.
    private static void BuildRedeemCodes(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.Layer(PopupLayer).CreateChild("RedeemCode");
        root.Rect.Stretch();
        var container = root.CreateChild("Pop ups");
        container.Rect.Stretch();
        foreach (var (name, title, note) in new[]
        {
            ("Successful", "Gift claimed", ""),
            ("Failed", "Could not claim", ""),
            ("Not Enough Space", "Not Enough Space", "Your inventory is full. Free some space and claim the gift again."),
        })
        {
            var window = Popup(engine, container, name, title, 620, 300);
            var text = Label(window, "Note text", note, 24, TextColor);
            text.Node.Rect.Place(0.5f, 0.5f, 0, 10, 540, 120);
            var ok = TextButton(engine, window, "Close", "OK", new Vector2(180, 60));
            ok.Node.Rect.Place(0.5f, 0, 0, 44, 180, 60);
            ok.OnClick.AddListener(() => container.SetActive(false));
            window.SetActive(false);
        }
        container.SetActive(false);
        var redeem = root.AddComponent<RedeemCode>();
        ctx.Set(CtxRedeemCode, redeem);
    }
}
