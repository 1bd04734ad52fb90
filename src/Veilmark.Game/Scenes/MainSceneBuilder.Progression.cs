using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Progression;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;

namespace Veilmark.Game.Scenes;

// The quests screen inside the Quests panel: three tabs (quests, missions, achievements), their lists
// and pop-ups. The managers sit with the other managers, so they count while the panel is closed.
// Parts kept in the context: "QuestsManager", "MissionsManager", "PointsManager", "AchievementManager",
// "NotificationTally", "UpdateQuests", "QuestBtnBanner", "Progression.Tabs" (node with the three pages).
public static partial class MainSceneBuilder
{

    private static readonly Color RowColor = Color.FromHex("#2e2750f2");
    private static readonly Color TabIdle = Color.FromHex("#2a2448f2");
    private static readonly Color TabActive = Color.FromHex("#5a4a96f8");

    static partial void BuildProgression(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var panel = ctx.FindPanel(OverlayPanel.Quests);
        var content = ctx.FindPanelContent(OverlayPanel.Quests);
        if (panel is null || content is null)
        {
            return;
        }
        if (ctx.Get<ReferenceManager>() is { } registry)
        {
            Picture? Icon(string n) => engine.Assets.LoadPicture("Icons/" + n, logMissing: false);
            registry.goldpile1 ??= Icon("goldpile1");
            registry.followers ??= Icon("followers");
            registry.charm ??= Icon("charm");
            registry.knowledge ??= Icon("knowledge");
            registry.proficiency ??= Icon("proficiency");
            registry.stamina ??= Icon("stamina");
            registry.itemPictureLookup ??= name => Economy.Inventory.Inventory.instance?.items.All
                .FirstOrDefault(i => i.itemName.Equals(name, StringComparison.OrdinalIgnoreCase))?.itemImage;
        }
        var managers = ctx.Managers.CreateChild("Progression");
        var tally = managers.AddComponent<NotificationTally>();
        ctx.Set(tally);

        var templates = content.CreateChild("Templates");
        templates.SetActive(false);
        var rowTemplate = PgRow(engine, templates, "Row", new Vector2(0, 64));

        var tabs = content.CreateChild("Tabs");
        tabs.Rect.Place(0.5f, 1, 0, 0, 720, 54);
        tabs.Rect.Pivot = new Vector2(0.5f, 1);
        var tabLayout = tabs.AddComponent<LayoutGroup>();
        tabLayout.Direction = LayoutDirection.Horizontal;
        tabLayout.Spacing = 16;
        tabLayout.CenterChildren = true;
        var pages = content.CreateChild("Pages");
        pages.Rect.Stretch(0, 0, 0, 66);
        ctx.Set(SceneKeys.ProgressionTabs, pages);

        var questsPage = pages.CreateChild("Quests");
        questsPage.Rect.Stretch();
        var missionsPage = pages.CreateChild("Missions");
        missionsPage.Rect.Stretch();
        var achievementsPage = pages.CreateChild("Achievements");
        achievementsPage.Rect.Stretch();

        var popups = content.CreateChild("Popups");
        popups.Rect.Stretch();

        var quests = BuildQuestsPage(ctx, managers, questsPage, popups, rowTemplate);
        var (missions, points) = BuildMissionsPage(ctx, managers, missionsPage, popups, rowTemplate);
        var achievements = BuildAchievementsPage(ctx, managers, achievementsPage, popups, rowTemplate);

        var summary = managers.GetComponent<UpdateQuests>();
        void Show(Node page)
        {
            foreach (var p in pages.Children)
            {
                p.SetActive(p == page);
            }
            foreach (var t in tabs.Children)
            {
                if (t.GetComponent<Image>() is { } img)
                {
                    img.Color = t.Name == page.Name + "Tab" ? TabActive : TabIdle;
                }
            }
            foreach (var p in popups.Children)
            {
                p.SetActive(false);
            }
            summary?.OnShown();
            quests.OnShown();
            missions.OnShown();
            points.UpdateBars();
            achievements.OnShown();
        }
        foreach (var (page, caption, channel) in new[]
        {
            (questsPage, "Quests", Core.Constants.NOTIF_QUESTS),
            (missionsPage, "Missions", Core.Constants.NOTIF_MISSIONS),
            (achievementsPage, "Achievements", Core.Constants.NOTIF_ACHIEVEMENTS),
        })
        {
            var tab = TextButton(engine, tabs, page.Name + "Tab", caption, new Vector2(220, 52));
            tab.Node.AddComponent<LayoutElement>().PreferredWidth = 220;
            tab.Node.GetComponent<Image>()!.Picture = null;
            var bubble = PgBubble(tab.Node);
            tally.Bind(bubble, bubble.Find("Count")?.GetComponent<Text>(), channel);
            var target = page;
            tab.OnClick.AddListener(() => Show(target));
        }
        // Opening the panel always lands on the quests tab, scrolled to the top.
        content.AddComponent<ShownHook>().onShown = () => Show(questsPage);
        Show(questsPage);
    }

    private static QuestsManager BuildQuestsPage(SceneContext ctx, Node managers, Node page, Node popups, Node rowTemplate)
    {
        var engine = ctx.Engine;
        var header = page.CreateChild("Header");
        header.Rect.Place(0.5f, 1, 0, 0, 900, 40);
        header.Rect.Pivot = new Vector2(0.5f, 1);
        var questsLabel = Label(header, "QuestCount", "Quests: 0/0", 24, GoldText, TextAlign.Left, bold: true);
        questsLabel.Node.Rect.Place(0, 0.5f, 0, 0, 260, 40);
        var missionsLabel = Label(header, "MissionCount", "Missions 0/0", 22, TextColor, TextAlign.Left);
        missionsLabel.Node.Rect.Place(0, 0.5f, 270, 0, 240, 40);
        var banner = Panel(engine, header, "Banner", "", Color.FromHex("#8a6d2ccc"));
        banner.Node.Rect.Place(1, 0.5f, 0, 0, 320, 36);
        var bannerText = Label(banner.Node, "Text", "Resets at Trial (day 15)", 20, Color.White, bold: true);

        var summary = managers.AddComponent<UpdateQuests>();
        summary.questsLabel = questsLabel;
        summary.missionsLabel = missionsLabel;
        ctx.Set(summary);
        var bannerComp = managers.AddComponent<QuestBtnBanner>();
        bannerComp.label = bannerText;
        ctx.Set(bannerComp);

        var listArea = page.CreateChild("List");
        listArea.Rect.Stretch(100, 0, 100, 50);
        var (_, rows) = PgScroller(listArea, "Rows", 10, 6);

        var data = ProgressionContent.Quests(engine.Assets);
        var manager = managers.CreateChild("QuestsManager").AddComponent<QuestsManager>();
        manager.pretrial1Questlines = data.pretrial1;
        manager.pretrial2Questlines = data.pretrial2;
        manager.missionPrefab = rowTemplate;
        manager.rowsParent = rows;
        manager.questInfoPopup = PgInfoPopup(engine, popups, "QuestPopup", withReward: true);
        ctx.Set(manager);
        return manager;
    }

    private static (MissionsManager, PointsManager) BuildMissionsPage(SceneContext ctx, Node managers, Node page, Node popups, Node rowTemplate)
    {
        var engine = ctx.Engine;
        var pointsPanel = Panel(engine, page, "Points", "UI/panel", Color.FromHex("#1f1a38f0"));
        pointsPanel.Node.Rect.AnchorMin = new Vector2(0, 0);
        pointsPanel.Node.Rect.AnchorMax = new Vector2(0, 1);
        pointsPanel.Node.Rect.Pivot = new Vector2(0, 0.5f);
        pointsPanel.Node.Rect.AnchoredPosition = Vector2.Zero;
        pointsPanel.Node.Rect.SizeDelta = new Vector2(390, 0);
        var pointsTitle = Label(pointsPanel.Node, "Title", "Weekly rewards", 24, GoldText, bold: true);
        pointsTitle.Node.Rect.Place(0.5f, 1, 0, -12, 340, 36);
        var points = managers.CreateChild("PointsManager").AddComponent<PointsManager>();
        points.pointsPanel = pointsPanel.Node;
        var icons = new[] { "Icons/followers", "Icons/goldpile1", "Icons/charm" };
        var bars = new Node[3];
        for (var i = 0; i < 3; i++)
        {
            bars[i] = PgBar(engine, pointsPanel.Node, "Bar" + (i + 1), icons[i]);
            bars[i].Rect.Place(0.5f, 1, 0, -54 - i * 120, 350, 110);
        }
        points.bar1 = bars[0];
        points.bar2 = bars[1];
        points.bar3 = bars[2];
        var full = PgNotice(engine, popups, "NotEnoughSpace", GameTexts.For(engine).Store.RewardNoRoom,
            () => pointsPanel.Node.SetActive(true));
        points.notEnoughSpace = full;
        ctx.Set(points);

        var board = page.CreateChild("Board");
        board.Rect.Stretch(410, 0, 0, 0);
        var (_, scrollContent) = PgScroller(board, "Scroll", 14, 6);
        scrollContent.Parent!.Name = "ScrollViewport";
        scrollContent.Name = "ScrollContent";
        foreach (var name in new[] { MissionsManager.OnePointSection, MissionsManager.ThreePointSection, MissionsManager.FivePointSection })
        {
            var section = scrollContent.CreateChild(name);
            var layout = section.AddComponent<LayoutGroup>();
            layout.Direction = LayoutDirection.Vertical;
            layout.Spacing = 8;
            layout.FitContent = true;
            var head = Label(section, "Header", name, 24, GoldText, TextAlign.Left, bold: true);
            head.Node.AddComponent<LayoutElement>().PreferredHeight = 36;
        }

        var data = ProgressionContent.Missions(engine.Assets);
        var manager = managers.CreateChild("MissionsManager").AddComponent<MissionsManager>();
        manager.onePointMissions1 = data.onePoint;
        manager.threePointMissions1 = data.threePoint;
        manager.fivePointMissions1 = data.fivePoint;
        manager.missionPrefab = rowTemplate;
        manager.board = board;
        manager.pointsManager = points;
        manager.missionInfoPopup = PgInfoPopup(engine, popups, "MissionPopup", withReward: false);
        ctx.Set(manager);
        return (manager, points);
    }

    private static AchievementManager BuildAchievementsPage(SceneContext ctx, Node managers, Node page, Node popups, Node rowTemplate)
    {
        var engine = ctx.Engine;
        var board = page.CreateChild("Board");
        board.Rect.Stretch(100, 0, 100, 0);
        var (_, scrollContent) = PgScroller(board, "Scroll", 14, 6);
        scrollContent.Parent!.Name = "ScrollViewport";
        scrollContent.Name = "ScrollContent";
        var charHead = Label(scrollContent, "Characters Header", "Characters", 24, GoldText, TextAlign.Left, bold: true);
        charHead.Node.AddComponent<LayoutElement>().PreferredHeight = 36;
        var grid = scrollContent.CreateChild("Characters");
        var gridLayout = grid.AddComponent<LayoutGroup>();
        gridLayout.Direction = LayoutDirection.Grid;
        gridLayout.CellSize = new Vector2(170, 56);
        gridLayout.GridColumns = 5;
        gridLayout.Spacing = 8;
        gridLayout.FitContent = true;
        var secret = scrollContent.CreateChild("Secret");
        var secretLayout = secret.AddComponent<LayoutGroup>();
        secretLayout.Direction = LayoutDirection.Vertical;
        secretLayout.Spacing = 8;
        secretLayout.FitContent = true;
        Label(secret, "Header", "Secret achievements", 24, GoldText, TextAlign.Left, bold: true).Node.AddComponent<LayoutElement>().PreferredHeight = 36;

        var data = ProgressionContent.Achievements(engine.Assets);
        var manager = managers.CreateChild("AchievementManager").AddComponent<AchievementManager>();
        manager.characterAchievements = data.characterAchievements;
        manager.secretAchievements = data.secretAchievements;
        manager.missionPrefab = rowTemplate;
        manager.board = board;
        var (charWindow, lines) = PgCharacterPopup(engine, popups);
        manager.characterInfoPopup = charWindow;
        manager.charPopup = lines;
        manager.secretInfoPopup = PgSecretPopup(engine, popups);
        manager.notEnoughSpace = PgNotice(engine, popups, "AchievementNoSpace", GameTexts.For(engine).Store.RewardNoRoom, () => { });
        for (var slot = 0; slot < data.characterAchievements.Count && slot < Core.Constants.ROSTER.Count; slot++)
        {
            if (data.characterAchievements[slot].achievements.Count == 0)
            {
                continue;
            }
            var key = Core.Constants.ROSTER[slot];
            var caption = data.characterAchievements[slot].name.Length > 0 ? data.characterAchievements[slot].name : key;
            var b = TextButton(engine, grid, key, caption, new Vector2(170, 56));
            b.Node.GetComponent<Image>()!.Picture = null;
            b.Node.GetComponent<Image>()!.Color = RowColor;
            b.OnClick.AddListener(() => manager.SetCharacterPopupUI(b.Node));
        }
        ctx.Set(manager);
        return manager;
    }

    /// <summary>The character pop-up: "Header" ("CharacterName", "Image"), and a list of 22 lines (achievement k at 2k, a rule between).</summary>
    private static (Node, Node) PgCharacterPopup(GameEngine engine, Node parent)
    {
        var root = PgDim(parent, "CharacterAchievements");
        var window = Panel(engine, root, "Window", "UI/popup", Color.FromHex("#241e3ffa"));
        window.Node.Rect.Centered(0, 0, 860, 500);
        PgBacking(window);
        var list = window.Node.CreateChild("List");
        list.Rect.Stretch(30, 24, 30, 100);
        var (_, lines) = PgScroller(list, "Lines", 4, 4);
        var header = root.CreateChild("Header");
        header.Rect.Centered(0, 200, 780, 70);
        var pic = header.CreateChild("Image").AddComponent<Image>();
        pic.Fit = ImageFit.Contain;
        pic.CornerRadius = 30;
        pic.Node.Rect.Place(0, 0.5f, 0, 0, 64, 64);
        Label(header, "CharacterName", "", 30, GoldText, TextAlign.Left, bold: true).Node.Rect.Place(0, 0.5f, 80, 0, 560, 50);
        PgCloseButton(engine, root, 380, 200);
        for (var k = 0; k < 11; k++)
        {
            var line = Panel(engine, lines, "Line " + k, "", RowColor);
            line.Node.AddComponent<Button>();
            line.Node.AddComponent<LayoutElement>().PreferredHeight = 58;
            var reward = line.Node.CreateChild("Reward");
            reward.Rect.Place(0, 0.5f, 10, 0, 210, 50);
            var icon = reward.CreateChild("Icon").AddComponent<Image>();
            icon.Fit = ImageFit.Contain;
            icon.RaycastTarget = false;
            icon.Node.Rect.Place(0, 0.5f, 0, 0, 44, 44);
            Label(reward, "Text", "", 18, TextColor, TextAlign.Left).Node.Rect.Place(0, 0.5f, 52, 0, 158, 40);
            Label(line.Node, "Title", "", 22, Color.White, TextAlign.Left, bold: true).Node.Rect.Place(0, 0.5f, 230, 0, 360, 44);
            var status = line.Node.CreateChild("Status");
            status.Rect.Place(1, 0.5f, -14, 0, 190, 50);
            Label(status, "Status", "Claim", 22, PointsManager.Grey, TextAlign.Right, bold: true).Node.Rect.Place(1, 0.5f, 0, 0, 100, 40);
            Label(status, "Counter", "", 20, PointsManager.Grey, TextAlign.Right).Node.Rect.Place(0, 0.5f, 0, 0, 80, 40);
            var rule = lines.CreateChild("Rule " + k).AddComponent<Image>();
            rule.Color = Color.FromHex("#f3d58a33");
            rule.Node.AddComponent<LayoutElement>().PreferredHeight = 2;
        }
        root.SetActive(false);
        return (root, lines);
    }

    /// <summary>The secret pop-up, found by its parts' names: "Title", "Flavor Text", "Instructions", "Button", "Reward Line".</summary>
    private static Node PgSecretPopup(GameEngine engine, Node parent)
    {
        var root = PgDim(parent, "SecretPopup");
        var window = Panel(engine, root, "Window", "UI/popup", Color.FromHex("#241e3ffa"));
        window.Node.Rect.Centered(0, 0, 640, 420);
        PgBacking(window);
        Label(root, "Title", "", 30, GoldText, bold: true).Node.Rect.Centered(0, 146, 520, 48);
        Label(root, "Flavor Text", "", 22, TextColor).Node.Rect.Centered(0, 60, 560, 80);
        Label(root, "Instructions", "", 20, Color.FromHex("#cfc6ee")).Node.Rect.Centered(0, -20, 560, 60);
        var action = TextButton(engine, root, "Button", "Claim", new Vector2(220, 56));
        action.Node.Rect.Centered(130, -132, 220, 56);
        var line = root.CreateChild("Reward Line");
        line.Rect.Centered(-130, -130, 250, 60);
        var icon = line.CreateChild("Icon").AddComponent<Image>();
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        icon.Node.Rect.Place(0, 0.5f, 20, 0, 52, 52);
        Label(line, "Amount", "", 22, Color.White, TextAlign.Left, bold: true).Node.Rect.Place(0, 0.5f, 82, 0, 170, 40);
        PgCloseButton(engine, root, 258, 148);
        root.SetActive(false);
        return root;
    }

    /// <summary>A list row: a button with "Label" and a hidden "Bubble" with its "Count".</summary>
    private static Node PgRow(GameEngine engine, Node parent, string name, Vector2 size)
    {
        var img = Panel(engine, parent, name, "UI/button_normal", RowColor, ButtonSlice);
        img.Node.Rect.SizeDelta = size;
        img.Node.AddComponent<Button>();
        img.Node.AddComponent<LayoutElement>().PreferredHeight = size.Y;
        var label = Label(img.Node, "Label", "", 24, TextColor, TextAlign.Left);
        label.Node.Rect.Stretch(24, 0, 60, 0);
        PgBubble(img.Node);
        return img.Node;
    }

    private static Node PgBubble(Node parent)
    {
        var (bubble, _) = Badge(parent, -6, -6);
        bubble.SetActive(false);
        return bubble;
    }

    private static (ScrollView, Node) PgScroller(Node parent, string name, float spacing, float padding)
    {
        var viewport = parent.CreateChild(name + "Viewport");
        viewport.Rect.Stretch();
        viewport.AddComponent<Clip>();
        var content = viewport.CreateChild(name);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.FitContent = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// An info pop-up over a dimmed screen: child 0 the window, then title, flavour, instructions,
    /// counter, the action button and (for quests) the reward line with "Icon", "Amount" and "Type".
    /// </summary>
    private static Node PgInfoPopup(GameEngine engine, Node parent, string name, bool withReward)
    {
        var root = PgDim(parent, name);
        var window = Panel(engine, root, "Window", "UI/popup", Color.FromHex("#241e3ffa"));
        window.Node.Rect.Centered(0, 0, 640, 420);
        PgBacking(window);
        Label(root, "Title", "", 30, GoldText, bold: true).Node.Rect.Centered(0, 146, 520, 48);
        Label(root, "Flavor Text", "", 22, TextColor).Node.Rect.Centered(0, 60, 560, 80);
        Label(root, "Instructions", "", 20, Color.FromHex("#cfc6ee")).Node.Rect.Centered(0, 0, 560, 50);
        Label(root, "Counter", "", 26, GoldText, bold: true).Node.Rect.Centered(0, -50, 300, 40);
        var action = TextButton(engine, root, "Button", "Claim", new Vector2(220, 56));
        action.Node.Rect.Centered(withReward ? 130 : 0, -132, 220, 56);
        if (withReward)
        {
            var line = root.CreateChild("Reward Line");
            line.Rect.Centered(-130, -130, 250, 60);
            var icon = line.CreateChild("Icon").AddComponent<Image>();
            icon.Fit = ImageFit.Contain;
            icon.RaycastTarget = false;
            icon.Node.Rect.Place(0, 0.5f, 30, 0, 52, 52);
            Label(line, "Amount", "", 24, Color.White, TextAlign.Left, bold: true).Node.Rect.Place(0, 0.5f, 90, 0, 70, 40);
            Label(line, "Type", "", 20, TextColor, TextAlign.Left).Node.Rect.Place(0, 0.5f, 165, 0, 120, 40);
        }
        PgCloseButton(engine, root, 258, 148);
        root.SetActive(false);
        return root;
    }

    // A full-size dim layer that takes the taps meant for what lies under the pop-up.
    private static Node PgDim(Node parent, string name)
    {
        var dim = parent.CreateChild(name).AddComponent<Image>();
        dim.Node.Rect.Stretch(-WindowReach, -WindowReach, -WindowReach, -WindowReach);
        dim.Color = new Color(0, 0, 0, 0.55f);
        dim.Node.AddComponent<Button>();
        return dim.Node;
    }

    // Pop-up skins are see-through at the edges; an opaque fill under the skin keeps the text readable.
    private static void PgBacking(Image window)
    {
        ModalPanel.OpaqueBody(window, PanelColor, inset: 8);
    }

    private static void PgCloseButton(GameEngine engine, Node root, float x, float y)
    {
        var close = TextButton(engine, root, "Close", "X", new Vector2(52, 52));
        close.Node.Rect.Centered(x, y, 52, 52);
        close.OnClick.AddListener(() => root.SetActive(false));
        ModalPanel.Make(root, close);
    }

    /// <summary>A reward bar: "first line" (icon, "StatName", "Bar/BarStat"), "second line" ("PointCount", "Rank").</summary>
    private static Node PgBar(GameEngine engine, Node parent, string name, string iconPath)
    {
        var img = Panel(engine, parent, name, "", RowColor);
        img.Node.AddComponent<Button>();
        var first = img.Node.CreateChild("first line");
        first.Rect.Stretch(0, 50, 0, 0);
        var icon = first.CreateChild("Icon").AddComponent<Image>();
        icon.Picture = engine.Assets.LoadPicture(iconPath, logMissing: false);
        icon.Color = icon.Picture is null ? Color.FromHex("#f3d58a80") : Color.White;
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        icon.Node.Rect.Place(0, 0.5f, 22, -4, 52, 52);
        Label(first, "StatName", "", 22, GoldText, TextAlign.Left, bold: true).Node.Rect.Place(0, 1, 90, -14, 240, 30);
        var bg = first.CreateChild("Bar").AddComponent<Image>();
        bg.Picture = engine.Assets.LoadPicture("UI/bar_bg", logMissing: false);
        bg.Color = bg.Picture is null ? Color.FromHex("#14102a") : Color.White;
        bg.CornerRadius = 8;
        bg.Node.Rect.Place(0, 0, 90, 6, 240, 16);
        var fill = bg.Node.CreateChild("BarStat").AddComponent<Image>();
        fill.Picture = engine.Assets.LoadPicture("UI/bar_fill", logMissing: false);
        fill.Color = fill.Picture is null ? Color.FromHex("#f5a623") : Color.White;
        fill.CornerRadius = 8;
        fill.FillAmount = 0;
        fill.Node.Rect.Stretch();
        var second = img.Node.CreateChild("second line");
        second.Rect.Stretch(0, 0, 0, 60);
        Label(second, "PointCount", "", 18, TextColor, TextAlign.Left).Node.Rect.Place(0, 0.5f, 90, 0, 160, 30);
        Label(second, "Rank", "Claim", 22, PointsManager.Grey, bold: true).Node.Rect.Place(1, 0.5f, -16, 0, 100, 34);
        return img.Node;
    }

    private static Node PgNotice(GameEngine engine, Node parent, string name, string text, Action onClose)
    {
        var window = Panel(engine, parent, name, "UI/popup", Color.FromHex("#241e3ffa"));
        window.Node.Rect.Centered(0, 0, 560, 260);
        window.Node.AddComponent<Button>();
        Label(window.Node, "Text", text, 24, TextColor).Node.Rect.Stretch(30, 90, 30, 30);
        var ok = TextButton(engine, window.Node, "Ok", "OK", new Vector2(160, 54));
        ok.Node.Rect.Place(0.5f, 0, 0, 48, 160, 54);
        ok.OnClick.AddListener(() =>
        {
            window.Node.SetActive(false);
            onClose();
        });
        window.Node.SetActive(false);
        return window.Node;
    }
}
