using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Scenes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

/// <summary>A quiet title card: the game's name and version over the night sky.</summary>
public static class TitleSceneBuilder
{
    public static void Build(GameEngine engine, Scene scene)
    {
        var root = engine.CreateNode("Canvas");
        root.Rect.Stretch();
        var bg = root.CreateChild("Backdrop").AddComponent<Image>();
        bg.Node.Rect.Stretch();
        bg.Picture = engine.Assets.LoadPicture("UI/login_backdrop", logMissing: false);
        bg.Color = bg.Picture is null ? Palette.Night : Color.White;

        var title = root.CreateChild("Title").AddComponent<Text>();
        title.Node.Rect.Centered(0, 60, 900, 140);
        title.Content = VeilmarkGame.Title;
        title.FontSize = 96;
        title.Bold = true;
        title.Alignment = TextAlign.Center;
        title.VerticalAlignment = TextVerticalAlign.Middle;
        title.Color = Palette.Gold;

        var tagline = root.CreateChild("Tagline").AddComponent<Text>();
        tagline.Node.Rect.Centered(0, -30, 900, 50);
        tagline.Content = "A city under the veil. A light-bearer who must not fail.";
        tagline.FontSize = 28;
        tagline.Alignment = TextAlign.Center;
        tagline.Color = Palette.Tagline;

        var version = root.CreateChild("Version").AddComponent<Text>();
        version.Node.Rect.Place(1, 0, -20, 16, 400, 30);
        version.Content = "v" + engine.Platform.AppVersion;
        version.FontSize = 20;
        version.Alignment = TextAlign.Right;
        version.Color = Palette.Faint;
    }
}
