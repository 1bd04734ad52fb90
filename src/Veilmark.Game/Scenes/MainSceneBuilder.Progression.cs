/*
 * Builds the node tree of the quests screen and hands its pieces to the managers that fill it.
 * BuildProgression looks up the Quests panel, so the overlays have to be built first; it then
 * makes a shared row template, the tab strip, the pages and the pop-up layer, and calls one
 * builder per page. A page builder lays out its page, loads its data from ProgressionContent,
 * creates its manager under the "Progression" node and stores it in the context. Tab clicks and
 * the opening of the panel both go through the local function Show, which picks the page and
 * refreshes the managers. The Pg helpers make the rows, scrollers, bars and pop-ups.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Progression;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The quests screen inside the Quests panel: three tabs (quests, missions, achievements), their lists
// and pop-ups. The managers sit with the other managers, so they count while the panel is closed.
// Parts kept in the context: "QuestsManager", "MissionsManager", "PointsManager", "AchievementManager",
// "NotificationTally", "UpdateQuests", "QuestBtnBanner", "Progression.Tabs" (node with the three pages).
public static partial class MainSceneBuilder
{
    /// <summary>
    /// Shared by the list rows, the reward bars, the character pop-up's lines and the character
    /// buttons, so a change here recolours all four.
    /// </summary>
    private static readonly Color RowColor = Palette.CardFill;
    /// <summary>
    /// The tabs are built with this fill and Show puts it back on those not chosen.
    /// </summary>
    private static readonly Color TabIdle = Palette.PopupFrame;
    private static readonly Color TabActive = Palette.PrimaryFill;

    /// <summary>The quests panel's sizes, in pixels of the 1280×720 canvas.</summary>
    private static class PgSizes
    {
        // The tab strip over the three pages.
        public const float TabsWidth = 720, TabsHeight = 54, TabWidth = 220, TabGap = 16;

        // The quests page: its header line and the list under it.
        public const float HeaderWidth = 900, HeaderHeight = 40, QuestCount = 260, MissionCount = 240;
        /// <summary>
        /// ListSide lines the lists up with the header: the 1280 canvas less the overlay's 60 and
        /// the content's 30 on both sides leaves 1100, and a centred 900 header leaves 100 at
        /// either end. Change HeaderWidth and ListSide together.
        /// </summary>
        public const float BannerWidth = 320, BannerHeight = 36, ListSide = 100;

        // The missions page: the weekly rewards on the left, the board on the right.
        public const float PointsWidth = 390, PointsTitle = 36, BarHeight = 110, BarGap = 10;
        /// <summary>
        /// BarIndent starts the name, the track and the points to the right of the icon: the icon
        /// ends at 22 + 52 = 74, which leaves 16 before 90. The text then ends at 90 + 240 = 330,
        /// inside the 350 that the 390 wide panel keeps between its two insets of 20.
        /// </summary>
        public const float BarIcon = 52, BarIndent = 90, BarTextWidth = 240, BarTrack = 16;
        public const float SectionHeader = 36, RowHeight = 64;

        // The achievements page's character grid.
        public const float CellWidth = 170, CellHeight = 56;
        /// <summary>
        /// Five cells of 170 and four gaps of 8 take 882 of the 900 between the page's side insets,
        /// before the scroller's own padding. A sixth column would need 1060.
        /// </summary>
        public const int GridColumns = 5;

        // The pop-ups.
        public const float InfoWidth = 640, InfoHeight = 420, InfoTitle = 48, InfoFlavor = 80, InfoTop = 40, CloseInset = 36;
        /// <summary>
        /// The window's list starts 70 + 30 = 100 below its top, while the header over it ends at
        /// 15 + 70 = 85, so 15 stay free between them.
        /// </summary>
        public const float CharacterWidth = 860, CharacterHeight = 500, CharacterHeader = 70, Portrait = 64, LineHeight = 58;
        public const float RewardWidth = 250, RewardHeight = 60, ActionWidth = 220, ActionHeight = 56;
        /// <summary>
        /// A notice has 260 - 30 - 48 = 182 of height inside its padding; the OK button takes 54
        /// and the message gets the remaining 128, which a longer text has to fit.
        /// </summary>
        public const float NoticeWidth = 560, NoticeHeight = 260, OkWidth = 160, OkHeight = 54, OkBottom = 48, InfoBottom = 50;
        /// <summary>
        /// An info pop-up's column has 420 - 40 - 50 = 330 of height. The quest and mission pop-ups
        /// use 48 + 22 + 80 + 50 + 40 + 60 = 300 and the secret one 48 + 22 + 80 + 10 + 60 + 60 =
        /// 280, so the spring above the bottom line has 30 or 50 left. Larger parts must stay
        /// within that.
        /// </summary>
        public const float InfoTitleWidth = 520, InfoTextWidth = 560, InfoInstructions = 50, SecretInstructions = 60;
        /// <summary>
        /// In a quest's reward line of 250 the left pad of 30, the icon of 52, this amount of 70
        /// and two gaps of 8 leave 82 for the type.
        /// </summary>
        public const float CounterWidth = 300, CounterHeight = 40, AmountWidth = 70;

        // A line of the character pop-up: its reward, title and status.
        public const float LineReward = 210, LineTitle = 360, LineStatus = 190, LineItem = 50, LineTitleHeight = 44;
        /// <summary>
        /// The counter and the status label share the 190 wide status area from opposite ends: 80 +
        /// 100 leaves 10 between them, so widening either by more than that makes them overlap.
        /// </summary>
        public const float StatusWidth = 100, StatusCounter = 80, StatusHeight = 40;

        // A reward bar's two lines.
        public const float BarFirstLine = 60, BarName = 30, PointWidth = 160, RankWidth = 100, RankHeight = 34;
        /// <summary>
        /// BarIconLeft goes with BarIndent: moving the icon to the right eats into the 16 between
        /// it and the text.
        /// </summary>
        public const float BarIconLeft = 22, BarIconTop = 8, BarNameTop = 14, RankRight = 16;

        // The gaps and insets of the boards and pop-ups.
        public const float RowGap = 10, SectionGap = 14, ItemGap = 8, BoardInset = 20, LineGap = 4, RuleHeight = 2;
        /// <summary>
        /// BadgeRoom is kept free at the right end of a list row, so that a long label does not run
        /// under the unread badge.
        /// </summary>
        public const float PopupInset = 30, HeaderInset = 40, HeaderTop = 15, PortraitGap = 16, InfoSpace = 22, BadgeRoom = 60;
        public const float BackingInset = 8;
    }

    /// <summary>
    /// The order of steps matters: the tally exists before the tabs bind their badges to it, the
    /// row template before the page builders hand it on, and the pages with their managers before
    /// Show is first called.
    /// </summary>
    static partial void BuildProgression(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var panel = ctx.FindPanel(OverlayPanel.Quests);
        var content = ctx.FindPanelContent(OverlayPanel.Quests);
        // Without the panel nothing of the screen is made, managers included, so code that asks
        // the context for them must be ready to get null.
        if (panel is null || content is null)
        {
            return;
        }
        // The registry is optional, and what it already holds is kept: a picture is loaded just
        // for a field that is still null. A picture that cannot be found leaves the field null and
        // is not logged.
        if (ctx.Get<ReferenceManager>() is { } registry)
        {
            Picture? Icon(string n) => engine.Assets.LoadPicture("Icons/" + n, logMissing: false);
            registry.goldpile1 ??= Icon("goldpile1");
            registry.followers ??= Icon("followers");
            registry.charm ??= Icon("charm");
            registry.knowledge ??= Icon("knowledge");
            registry.proficiency ??= Icon("proficiency");
            registry.stamina ??= Icon("stamina");
            // The inventory is looked up when the function is called, not here, so it may come
            // into being later. Names are compared without regard to case, the first match wins,
            // and the result is null when there is no inventory or no item of that name.
            registry.itemPictureLookup ??= name => Economy.Inventory.Inventory.instance?.items.All
                .FirstOrDefault(i => i.itemName.Equals(name, StringComparison.OrdinalIgnoreCase))?.itemImage;
        }
        // The tally, UpdateQuests and QuestBtnBanner are components of this node itself, while the
        // quest, mission, points and achievement managers get child nodes of their own.
        var managers = ctx.Managers.CreateChild("Progression");
        var tally = managers.AddComponent<NotificationTally>();
        ctx.Set(tally);

        // The holder is switched off, not the row in it: the template stays out of sight while its
        // own active flag remains on. The quest, mission and achievement managers get this same
        // node as their missionPrefab, so a change in PgRow reaches all three lists.
        var templates = content.CreateChild("Templates");
        templates.SetActive(false);
        var rowTemplate = PgRow(engine, templates, "Row", new Vector2(0, PgSizes.RowHeight));

        // Show colours the children of this node by name, so a tab has to be a direct child called
        // after its page plus "Tab".
        var tabs = content.CreateChild("Tabs");
        var tabLayout = tabs.AddComponent<LayoutGroup>();
        tabLayout.Direction = LayoutDirection.Horizontal;
        tabLayout.Spacing = PgSizes.TabGap;
        tabLayout.CenterChildren = true;
        // Show walks the children of this node and leaves one of them active, so put nothing but
        // pages here.
        var pages = content.CreateChild("Pages");
        ctx.Set(SceneKeys.ProgressionTabs, pages);

        var questsPage = pages.CreateChild("Quests");
        var missionsPage = pages.CreateChild("Missions");
        var achievementsPage = pages.CreateChild("Achievements");
        // Made after the tabs and the pages because later siblings are drawn over earlier ones.
        // Show closes the children of this node, so a pop-up has to be a direct child to be closed
        // with a change of tab.
        var popups = content.CreateChild("Popups");

        // The tabs on top, the chosen page under them; the pop-ups over everything.
        Lay.Out(content,
            Lay.Column(Metrics.Gap,
                Lay.Fixed(PgSizes.TabsHeight, Lay.At(0.5f, 1, PgSizes.TabsWidth, PgSizes.TabsHeight, tabs)),
                Lay.Fill(pages)),
            popups);
        // The three pages get the same area and lie on top of each other; Show keeps them from
        // being seen together.
        Lay.Out(pages, questsPage, missionsPage, achievementsPage);

        // Comes before the lookup of UpdateQuests below, since this call is what adds that
        // component to the managers node.
        var quests = BuildQuestsPage(ctx, managers, questsPage, popups, rowTemplate);
        var (missions, points) = BuildMissionsPage(ctx, managers, missionsPage, popups, rowTemplate);
        var achievements = BuildAchievementsPage(ctx, managers, achievementsPage, popups, rowTemplate);

        // Null until BuildQuestsPage has run, so keep it below that call; the local function below
        // captures the result.
        var summary = managers.GetComponent<UpdateQuests>();
        // Switches to one page, closes open pop-ups and then refreshes the summary, the three
        // managers and the reward bars, whichever page was chosen. It is cheap to reason about
        // because it keeps no state: calling it again with the same page gives the same view and a
        // fresh update.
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
                    // Matching is by name: for the page "Missions" the tab "MissionsTab" gets the
                    // active fill and the other two get the idle one. Both sides derive from
                    // page.Name, so a page can be renamed without touching this line.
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
        // Ties a page to its caption and to the notification channel its badge counts. A new tab
        // needs an entry here, a page under "Pages" and its own refresh call in Show.
        foreach (var (page, caption, channel) in new[]
        {
            (questsPage, "Quests", Core.Constants.NOTIF_QUESTS),
            (missionsPage, "Missions", Core.Constants.NOTIF_MISSIONS),
            (achievementsPage, "Achievements", Core.Constants.NOTIF_ACHIEVEMENTS),
        })
        {
            // Plain tabs (no button skin): the chosen one is told by its fill.
            var tab = UiKit.Button(tabs, page.Name + "Tab", caption, Looks.Tab with { Fill = TabIdle, Caption = Looks.Tab.Caption with { Color = Palette.GoldText } }, new Vector2(PgSizes.TabWidth, Metrics.ButtonHeight));
            // The strip's layout group places the tabs by preferred width: 3 × 220 + 2 × 16 = 692
            // of the 720 wide strip, which leaves 14 on either side once centred.
            tab.Node.AddComponent<LayoutElement>().PreferredWidth = PgSizes.TabWidth;
            // The badge starts hidden; from here on the tally holds both its nodes and the channel
            // they belong to.
            var (bubble, count) = PgBubble(tab.Node);
            tally.Bind(bubble, count, channel);
            // Declared inside the loop body, so the listener keeps the page of its own tab.
            var target = page;
            tab.OnClick.AddListener(() => Show(target));
        }
        // Opening the panel always lands on the quests tab, scrolled to the top.
        content.AddComponent<ShownHook>().onShown = () => Show(questsPage);
        // Sets the first state while the panel is still closed. It has to follow the tab loop:
        // before it there would be no tabs to colour, and the quests tab would keep its idle fill.
        Show(questsPage);
    }

    /// <summary>
    /// Builds the header line, the scrolling list and the info pop-up, then wires them to three
    /// components: UpdateQuests writes the two counts, QuestBtnBanner has the banner's text, and
    /// QuestsManager gets the list and the quest data.
    /// </summary>
    private static QuestsManager BuildQuestsPage(SceneContext ctx, Node managers, Node page, Node popups, Node rowTemplate)
    {
        var engine = ctx.Engine;
        var header = page.CreateChild("Header");
        var questsLabel = UiKit.Label(header, "QuestCount", "Quests: 0/0", TextStyles.SectionHeading, TextAlign.Left);
        var missionsLabel = UiKit.Label(header, "MissionCount", "Missions 0/0", TextStyles.Body, TextAlign.Left);
        var banner = UiKit.Panel(header, "Banner", new PanelLook("", Palette.Gold.WithAlpha(0.45f)));
        var bannerText = UiKit.Label(banner.Node, "Text", "Resets at Trial (day 15)", TextStyles.BannerLine);
        // The counts on the left, the reset banner on the right.
        Lay.Out(header, Lay.Row(PgSizes.RowGap,
            Lay.Fixed(PgSizes.QuestCount, questsLabel),
            Lay.Fixed(PgSizes.MissionCount, missionsLabel),
            Lay.Spring(),
            Lay.Fixed(PgSizes.BannerWidth, Lay.Center(PgSizes.BannerWidth, PgSizes.BannerHeight, banner))));

        // Placed on the shared managers node, not on the page, because BuildProgression fetches it
        // from there and it must not go inactive with the page.
        var summary = managers.AddComponent<UpdateQuests>();
        summary.questsLabel = questsLabel;
        summary.missionsLabel = missionsLabel;
        ctx.Set(summary);
        var bannerComp = managers.AddComponent<QuestBtnBanner>();
        bannerComp.label = bannerText;
        ctx.Set(bannerComp);

        var listArea = page.CreateChild("List");
        Lay.Out(page, Lay.Column(PgSizes.RowGap,
            Lay.Fixed(PgSizes.HeaderHeight, Lay.Center(PgSizes.HeaderWidth, PgSizes.HeaderHeight, header)),
            Lay.Fill(Lay.Pad(PgSizes.ListSide, 0, listArea))));
        // Rows belong in the scroller's inner node, which grows with them; the viewport around it
        // just clips and scrolls.
        var (_, rows) = PgScroller(listArea, "Rows", PgSizes.RowGap, Metrics.SmallGap);

        var data = ProgressionContent.Quests(engine.Assets);
        // Its fields are filled one by one below, and it goes into the context last, so whoever
        // gets it from there finds it complete.
        var manager = managers.CreateChild("QuestsManager").AddComponent<QuestsManager>();
        manager.pretrial1Questlines = data.pretrial1;
        manager.pretrial2Questlines = data.pretrial2;
        manager.missionPrefab = rowTemplate;
        manager.rowsParent = rows;
        manager.questInfoPopup = PgInfoPopup(engine, popups, "QuestPopup", withReward: true);
        ctx.BindParts(manager.questInfoPopup, manager);
        ctx.Set(manager);
        return manager;
    }

    /// <summary>
    /// Builds the weekly rewards on the left and the mission board on the right. The points manager
    /// is made first because the missions manager holds a reference to it; both are returned since
    /// Show refreshes them separately.
    /// </summary>
    private static (MissionsManager, PointsManager) BuildMissionsPage(SceneContext ctx, Node managers, Node page, Node popups, Node rowTemplate)
    {
        var engine = ctx.Engine;
        var pointsPanel = UiKit.Panel(page, "Points", Looks.Panel);
        var pointsTitle = UiKit.Label(pointsPanel.Node, "Title", "Weekly rewards", TextStyles.SectionHeading);
        var points = managers.CreateChild("PointsManager").AddComponent<PointsManager>();
        points.pointsPanel = pointsPanel.Node;
        // Position pairs a picture with a bar: followers with "Bar1", goldpile1 with "Bar2" and
        // charm with "Bar3". The manager gets the bars by the same positions, so reordering this
        // array changes the pictures alone.
        var icons = new[] { "Icons/followers", "Icons/goldpile1", "Icons/charm" };
        var bars = new Node[3];
        for (var i = 0; i < 3; i++)
        {
            bars[i] = PgBar(engine, pointsPanel.Node, "Bar" + (i + 1), icons[i]);
            ctx.BindPartsNow(bars[i], bars[i].AddComponent<PointsBarParts>());
        }
        // The title, then the three reward bars one under the other.
        Lay.Out(pointsPanel.Node, Lay.Pad(PgSizes.BoardInset, Metrics.Gap, PgSizes.BoardInset, 0, Lay.Column(0,
            Lay.Fixed(PgSizes.PointsTitle, pointsTitle),
            Lay.Space(Metrics.SmallGap),
            Lay.Fixed(PgSizes.BarHeight, bars[0]),
            Lay.Space(PgSizes.BarGap),
            Lay.Fixed(PgSizes.BarHeight, bars[1]),
            Lay.Space(PgSizes.BarGap),
            Lay.Fixed(PgSizes.BarHeight, bars[2]),
            Lay.Spring())));
        points.bar1 = bars[0];
        points.bar2 = bars[1];
        points.bar3 = bars[2];
        // Closing this notice also switches the points panel on, which brings it back if it was
        // hidden while the notice was up.
        var full = PgNotice(engine, popups, "NotEnoughSpace", GameTexts.For(engine).Store.RewardNoRoom,
            () => pointsPanel.Node.SetActive(true));
        points.notEnoughSpace = full;
        ctx.Set(points);

        // Takes what the rewards leave of the page: 1100 - 390 - 20 = 690.
        var board = page.CreateChild("Board");
        Lay.Out(page, Lay.Row(PgSizes.BoardInset, Lay.Fixed(PgSizes.PointsWidth, pointsPanel), Lay.Fill(board)));
        var (_, scrollContent) = PgScroller(board, "Scroll", PgSizes.SectionGap, Metrics.SmallGap);
        scrollContent.Parent!.Name = "ScrollViewport";
        // PgScroller has named this node "Scroll". The new name must be in place before the board
        // is bound to the manager further down.
        scrollContent.Name = "ScrollContent";
        // The manager's constants serve both as the sections' node names and as the headings the
        // player reads, so changing one changes the visible text too.
        foreach (var name in new[] { MissionsManager.OnePointSection, MissionsManager.ThreePointSection, MissionsManager.FivePointSection })
        {
            var section = scrollContent.CreateChild(name);
            var layout = section.AddComponent<LayoutGroup>();
            layout.Direction = LayoutDirection.Vertical;
            layout.Spacing = PgSizes.ItemGap;
            // The section's height follows its rows. The scroller's content adds up the heights of
            // its sections, so without this a filled section would not push the next one down.
            layout.FitContent = true;
            var head = UiKit.Label(section, "Header", name, TextStyles.SectionHeading, TextAlign.Left);
            head.Node.AddComponent<LayoutElement>().PreferredHeight = PgSizes.SectionHeader;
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
        // Binding waits until the sections exist under their final names; a node added to the
        // board after this line is not there yet when the manager is bound.
        ctx.BindParts(board, manager);
        ctx.Set(manager);
        return (manager, points);
    }

    /// <summary>
    /// Builds one scrolling board with a grid of character buttons above the secret achievements,
    /// then the character pop-up, the secret pop-up and the notice for a full inventory. Character
    /// buttons are made here from the data; the secret section gets just its heading.
    /// </summary>
    private static AchievementManager BuildAchievementsPage(SceneContext ctx, Node managers, Node page, Node popups, Node rowTemplate)
    {
        var engine = ctx.Engine;
        var board = page.CreateChild("Board");
        Lay.Out(page, Lay.Pad(PgSizes.ListSide, 0, board));
        var (_, scrollContent) = PgScroller(board, "Scroll", PgSizes.SectionGap, Metrics.SmallGap);
        scrollContent.Parent!.Name = "ScrollViewport";
        scrollContent.Name = "ScrollContent";
        var charHead = UiKit.Label(scrollContent, "Characters Header", "Characters", TextStyles.SectionHeading, TextAlign.Left);
        charHead.Node.AddComponent<LayoutElement>().PreferredHeight = PgSizes.SectionHeader;
        var grid = scrollContent.CreateChild("Characters");
        var gridLayout = grid.AddComponent<LayoutGroup>();
        gridLayout.Direction = LayoutDirection.Grid;
        gridLayout.CellSize = new Vector2(PgSizes.CellWidth, PgSizes.CellHeight);
        gridLayout.GridColumns = PgSizes.GridColumns;
        gridLayout.Spacing = PgSizes.ItemGap;
        // The grid gets taller with its rows of buttons, which keeps the secret section below it:
        // with five columns, a sixth button starts a second row of 56 after a gap of 8.
        gridLayout.FitContent = true;
        var secret = scrollContent.CreateChild("Secret");
        var secretLayout = secret.AddComponent<LayoutGroup>();
        secretLayout.Direction = LayoutDirection.Vertical;
        secretLayout.Spacing = PgSizes.ItemGap;
        secretLayout.FitContent = true;
        UiKit.Label(secret, "Header", "Secret achievements", TextStyles.SectionHeading, TextAlign.Left).Node.AddComponent<LayoutElement>().PreferredHeight = PgSizes.SectionHeader;

        var data = ProgressionContent.Achievements(engine.Assets);
        var manager = managers.CreateChild("AchievementManager").AddComponent<AchievementManager>();
        manager.characterAchievements = data.characterAchievements;
        manager.secretAchievements = data.secretAchievements;
        manager.missionPrefab = rowTemplate;
        manager.board = board;
        // Despite its name, charWindow is the pop-up's root with the dim layer, not the framed
        // window, so switching it off hides the whole pop-up. The second value is the node that
        // holds the lines.
        var (charWindow, lines) = PgCharacterPopup(engine, popups);
        manager.characterInfoPopup = charWindow;
        manager.charPopup = lines;
        manager.secretInfoPopup = PgSecretPopup(engine, popups);
        // The parts components sit on the pop-ups' own roots and are bound below, after both
        // pop-ups are complete.
        manager.secretParts = manager.secretInfoPopup.AddComponent<SecretPopupParts>();
        manager.characterParts = charWindow.AddComponent<CharacterPopupParts>();
        ctx.BindParts(board, manager);
        ctx.BindParts(manager.secretInfoPopup, manager.secretParts);
        ctx.BindParts(charWindow, manager.characterParts);
        // Nothing on this page has to be restored when the notice closes, hence the empty action.
        manager.notEnoughSpace = PgNotice(engine, popups, "AchievementNoSpace", GameTexts.For(engine).Store.RewardNoRoom, () => { });
        // The slot indexes the achievement data and the roster alike, so the loop stops at the
        // shorter one: seven entries against a roster of five would give buttons for slots 0 to 4.
        // The two lists must keep the same order.
        for (var slot = 0; slot < data.characterAchievements.Count && slot < Core.Constants.ROSTER.Count; slot++)
        {
            // A character without achievements gets no button, but the slot still counts, so the
            // characters after it keep their own roster keys.
            if (data.characterAchievements[slot].achievements.Count == 0)
            {
                continue;
            }
            var key = Core.Constants.ROSTER[slot];
            // An empty name in the data falls back to the roster key, so a button is not left
            // without a caption.
            var caption = data.characterAchievements[slot].name.Length > 0 ? data.characterAchievements[slot].name : key;
            var b = UiKit.Button(grid, key, caption, Looks.Tab with { Fill = RowColor, Caption = TextStyles.ButtonCaption }, new Vector2(PgSizes.CellWidth, PgSizes.CellHeight));
            // The manager receives the button's node, whose name is the roster key; the caption
            // may differ from it and should not be used to identify the character.
            b.OnClick.AddListener(() => manager.SetCharacterPopupUI(b.Node));
        }
        ctx.Set(manager);
        return manager;
    }

    /// <summary>The character pop-up: "Header" ("CharacterName", "Image"), and a list of 22 lines (achievement k at 2k, a rule between).</summary>
    private static (Node, Node) PgCharacterPopup(GameEngine engine, Node parent)
    {
        // The header, the window and the close button are children of this root, and the window is
        // made first so that the others are drawn over it.
        var root = PgDim(parent, "CharacterAchievements");
        var window = UiKit.Panel(root, "Window", new PanelLook("UI/popup", Palette.PopupFrame));
        var list = window.Node.CreateChild("List");
        Lay.Out(window.Node, Lay.Pad(PgSizes.PopupInset, PgSizes.CharacterHeader + PgSizes.PopupInset, PgSizes.PopupInset, Metrics.PanelPadding, list));
        PgBacking(window);
        var (_, lines) = PgScroller(list, "Lines", PgSizes.LineGap, PgSizes.LineGap);
        var header = root.CreateChild("Header");
        var pic = header.CreateChild("Image").AddComponent<Image>();
        pic.Fit = ImageFit.Contain;
        // Half the side, 64 / 2 = 32, turns the square portrait into a circle.
        pic.CornerRadius = PgSizes.Portrait / 2;
        var name = UiKit.Label(header, "CharacterName", "", TextStyles.Large, TextAlign.Left);
        // The empty 70 at the end keeps a long name clear of the close button in the window's
        // corner.
        Lay.Out(header, Lay.Row(PgSizes.PortraitGap, Lay.Fixed(PgSizes.Portrait, Lay.Center(PgSizes.Portrait, PgSizes.Portrait, pic)), Lay.Fill(name), Lay.Space(PgSizes.CharacterHeader)));
        var close = PgCloseButton(engine, root);
        // The window, the portrait and name along its top, the close button in its corner.
        Lay.Out(root, Lay.Center(PgSizes.CharacterWidth, PgSizes.CharacterHeight, Lay.Overlay(
            window,
            Lay.Pad(PgSizes.HeaderInset, PgSizes.HeaderTop, PgSizes.HeaderInset, 0, Lay.Dock(Lay.Top(PgSizes.CharacterHeader, header))),
            Lay.Pad(0, Metrics.PanelPadding, Metrics.PanelPadding, 0, Lay.At(1, 1, Metrics.ButtonHeight, Metrics.ButtonHeight, close)))));
        for (var k = 0; k < 11; k++)
        {
            var line = UiKit.Panel(lines, "Line " + k, new PanelLook("", RowColor));
            line.Node.AddComponent<Button>();
            line.Node.AddComponent<LayoutElement>().PreferredHeight = PgSizes.LineHeight;
            var reward = line.Node.CreateChild("Reward");
            var icon = reward.CreateChild("Icon").AddComponent<Image>();
            icon.Fit = ImageFit.Contain;
            // Lets a tap on the icon through to the button on the line; the other icons inside
            // buttons and pop-ups are set the same way.
            icon.RaycastTarget = false;
            var rewardText = UiKit.Label(reward, "Text", "", TextStyles.RewardLine, TextAlign.Left);
            Lay.Out(reward, Lay.Row(PgSizes.ItemGap, Lay.Fixed(Metrics.IconButton, Lay.Center(Metrics.IconButton, Metrics.IconButton, icon)), Lay.Fill(rewardText)));
            var title = UiKit.Label(line.Node, "Title", "", TextStyles.LineTitle, TextAlign.Left);
            var status = line.Node.CreateChild("Status");
            var statusLabel = UiKit.Label(status, "Status", "Claim", TextStyles.ClaimStatus, TextAlign.Right);
            var counter = UiKit.Label(status, "Counter", "", TextStyles.ClaimCount, TextAlign.Right);
            Lay.Out(status, Lay.Overlay(Lay.At(0, 0.5f, PgSizes.StatusCounter, PgSizes.StatusHeight, counter), Lay.At(1, 0.5f, PgSizes.StatusWidth, PgSizes.StatusHeight, statusLabel)));
            // The reward on the left, the achievement's title, its status on the right.
            Lay.Out(line.Node, Lay.Pad(PgSizes.RowGap, 0, PgSizes.SectionGap, 0, Lay.Row(PgSizes.RowGap,
                Lay.Fixed(PgSizes.LineReward, Lay.Center(PgSizes.LineReward, PgSizes.LineItem, reward)),
                Lay.Fixed(PgSizes.LineTitle, Lay.Center(PgSizes.LineTitle, PgSizes.LineTitleHeight, title)),
                Lay.Spring(),
                Lay.Fixed(PgSizes.LineStatus, Lay.Center(PgSizes.LineStatus, PgSizes.LineItem, status)))));
            var rule = lines.CreateChild("Rule " + k).AddComponent<Image>();
            rule.Color = Palette.Gold.WithAlpha(0.2f);
            rule.Node.AddComponent<LayoutElement>().PreferredHeight = PgSizes.RuleHeight;
        }
        root.SetActive(false);
        return (root, lines);
    }

    /// <summary>The secret pop-up, found by its parts' names: "Title", "Flavor Text", "Instructions", "Button", "Reward Line".</summary>
    private static Node PgSecretPopup(GameEngine engine, Node parent)
    {
        // The texts and the button hang on the root beside the window, not inside it. The layout
        // puts them over the window, and they are found by name from the root, so do not move them
        // into the window.
        var root = PgDim(parent, "SecretPopup");
        var window = UiKit.Panel(root, "Window", new PanelLook("UI/popup", Palette.PopupFrame));
        PgBacking(window);
        var title = UiKit.Label(root, "Title", "", TextStyles.Large);
        var flavor = UiKit.Label(root, "Flavor Text", "", TextStyles.Body);
        var instructions = UiKit.Label(root, "Instructions", "", TextStyles.Instructions);
        // "Claim" is the starting caption; the node's name "Button" is what the lookup goes by.
        var action = UiKit.Button(root, "Button", "Claim", Looks.Button, new Vector2(PgSizes.ActionWidth, PgSizes.ActionHeight));
        var line = root.CreateChild("Reward Line");
        var icon = line.CreateChild("Icon").AddComponent<Image>();
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        var amount = UiKit.Label(line, "Amount", "", TextStyles.LineTitle, TextAlign.Left);
        Lay.Out(line, Lay.Pad(PgSizes.BoardInset, 0, 0, 0, Lay.Row(PgSizes.RowGap, Lay.Fixed(PgSizes.BarIcon, Lay.Center(PgSizes.BarIcon, PgSizes.BarIcon, icon)), Lay.Fill(amount))));
        var close = PgCloseButton(engine, root);
        // Uses the same frame as the quest and mission pop-ups, with a taller instructions area
        // and no counter.
        PgInfoLayout(root, window, close, Lay.Column(0,
            Lay.Fixed(PgSizes.InfoTitle, Lay.Center(PgSizes.InfoTitleWidth, PgSizes.InfoTitle, title)),
            Lay.Space(PgSizes.InfoSpace),
            Lay.Fixed(PgSizes.InfoFlavor, Lay.Center(PgSizes.InfoTextWidth, PgSizes.InfoFlavor, flavor)),
            Lay.Space(PgSizes.RowGap),
            Lay.Fixed(PgSizes.SecretInstructions, Lay.Center(PgSizes.InfoTextWidth, PgSizes.SecretInstructions, instructions)),
            Lay.Spring(),
            Lay.Fixed(PgSizes.RewardHeight, PgRewardRow(line, action))));
        root.SetActive(false);
        return root;
    }

    /// <summary>A list row: a button with "Label" and a hidden "Bubble" with its "Count".</summary>
    private static Node PgRow(GameEngine engine, Node parent, string name, Vector2 size)
    {
        var img = UiKit.Panel(parent, name, new PanelLook("UI/button_normal", RowColor, Metrics.ButtonSlice));
        img.Node.Rect.SizeDelta = size;
        img.Node.AddComponent<Button>();
        // The list's layout group goes by the preferred height, so the row's height is given here
        // as well as in its rectangle.
        img.Node.AddComponent<LayoutElement>().PreferredHeight = size.Y;
        var label = UiKit.Label(img.Node, "Label", "", TextStyles.Prompt, TextAlign.Left);
        // Room on the right for the unread badge.
        Lay.Out(img.Node, Lay.Pad(Metrics.PanelPadding, 0, PgSizes.BadgeRoom, 0, label));
        PgBubble(img.Node);
        return img.Node;
    }

    /// <summary>
    /// Adds a badge that starts hidden and returns its parts. A tab passes them on to the tally; a
    /// list row drops them, since the badge stays reachable as a child of the row.
    /// </summary>
    private static (Node Bubble, Text Count) PgBubble(Node parent)
    {
        var (bubble, count) = UiKit.Badge(parent, -Metrics.SmallGap, -Metrics.SmallGap);
        bubble.SetActive(false);
        return (bubble, count);
    }

    /// <summary>
    /// Makes a clipped viewport filling the parent and, inside it, a content node with a vertical
    /// layout. Callers add their items to the returned node; its height follows them, and what
    /// exceeds the viewport is scrolled.
    /// </summary>
    private static (ScrollView, Node) PgScroller(Node parent, string name, float spacing, float padding)
    {
        var viewport = parent.CreateChild(name + "Viewport");
        viewport.Rect.Stretch();
        viewport.AddComponent<Clip>();
        var content = viewport.CreateChild(name);
        // Both anchors lie on the viewport's top edge and the pivot at the content's top centre,
        // so the content is as wide as the viewport and grows downwards, with the first item
        // staying at the top.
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
        // Serves quests and missions; they differ in withReward alone, which decides whether
        // "Reward Line" exists. Code that shares the two pop-ups must not expect that node in the
        // mission one.
        var root = PgDim(parent, name);
        var window = UiKit.Panel(root, "Window", new PanelLook("UI/popup", Palette.PopupFrame));
        PgBacking(window);
        var title = UiKit.Label(root, "Title", "", TextStyles.Large);
        var flavor = UiKit.Label(root, "Flavor Text", "", TextStyles.Body);
        var instructions = UiKit.Label(root, "Instructions", "", TextStyles.Instructions);
        var counter = UiKit.Label(root, "Counter", "", TextStyles.ItemName);
        var action = UiKit.Button(root, "Button", "Claim", Looks.Button, new Vector2(PgSizes.ActionWidth, PgSizes.ActionHeight));
        // The bottom line for a pop-up without a reward: the button alone, centred. With a reward
        // this piece is replaced before the layout runs, so the button is laid out once.
        Piece bottom = Lay.Center(PgSizes.ActionWidth, PgSizes.ActionHeight, action);
        if (withReward)
        {
            var line = root.CreateChild("Reward Line");
            var icon = line.CreateChild("Icon").AddComponent<Image>();
            icon.Fit = ImageFit.Contain;
            icon.RaycastTarget = false;
            var amount = UiKit.Label(line, "Amount", "", TextStyles.RewardAmount, TextAlign.Left);
            var type = UiKit.Label(line, "Type", "", TextStyles.Note, TextAlign.Left);
            Lay.Out(line, Lay.Pad(PgSizes.PopupInset, 0, 0, 0, Lay.Row(PgSizes.ItemGap,
                Lay.Fixed(PgSizes.BarIcon, Lay.Center(PgSizes.BarIcon, PgSizes.BarIcon, icon)),
                Lay.Fixed(PgSizes.AmountWidth, amount),
                Lay.Fill(type))));
            bottom = PgRewardRow(line, action);
        }
        var close = PgCloseButton(engine, root);
        PgInfoLayout(root, window, close, Lay.Column(0,
            Lay.Fixed(PgSizes.InfoTitle, Lay.Center(PgSizes.InfoTitleWidth, PgSizes.InfoTitle, title)),
            Lay.Space(PgSizes.InfoSpace),
            Lay.Fixed(PgSizes.InfoFlavor, Lay.Center(PgSizes.InfoTextWidth, PgSizes.InfoFlavor, flavor)),
            Lay.Fixed(PgSizes.InfoInstructions, Lay.Center(PgSizes.InfoTextWidth, PgSizes.InfoInstructions, instructions)),
            Lay.Fixed(PgSizes.CounterHeight, Lay.Center(PgSizes.CounterWidth, PgSizes.CounterHeight, counter)),
            Lay.Spring(),
            Lay.Fixed(PgSizes.RewardHeight, bottom)));
        root.SetActive(false);
        return root;
    }

    // The bottom line of a pop-up with a reward: the reward on the left, the action on the right.
    private static Piece PgRewardRow(Node line, Button action) =>
        Lay.Center(PgSizes.RewardWidth + Metrics.PanelPadding + PgSizes.ActionWidth, PgSizes.RewardHeight, Lay.Row(Metrics.PanelPadding,
            Lay.Fixed(PgSizes.RewardWidth, line),
            Lay.Fixed(PgSizes.ActionWidth, Lay.Center(PgSizes.ActionWidth, PgSizes.ActionHeight, action))));

    // An info pop-up's window centred over its dim layer, its parts in a column inside, the close button in the corner.
    private static void PgInfoLayout(Node root, Image window, Button close, Piece column) =>
        Lay.Out(root, Lay.Center(PgSizes.InfoWidth, PgSizes.InfoHeight, Lay.Overlay(
            window,
            Lay.Pad(Metrics.PanelPadding * 2, PgSizes.InfoTop, Metrics.PanelPadding * 2, PgSizes.InfoBottom, column),
            Lay.Pad(0, PgSizes.CloseInset, PgSizes.CloseInset, 0, Lay.At(1, 1, Metrics.ButtonHeight, Metrics.ButtonHeight, close)))));

    // A full-size dim layer that takes the taps meant for what lies under the pop-up.
    private static Node PgDim(Node parent, string name)
    {
        var dim = parent.CreateChild(name).AddComponent<Image>();
        // The parent covers just the panel's content, so the negative padding pushes the layer out
        // past it by WindowReach on all sides and darkens what lies around the panel too.
        Lay.Out(parent, Lay.Pad(-Metrics.WindowReach, dim));
        dim.Color = Palette.WarningDim;
        // A button without a listener: it is here to catch the taps, and tapping the dim layer
        // does not close the pop-up.
        dim.Node.AddComponent<Button>();
        return dim.Node;
    }

    // Pop-up skins are see-through at the edges; an opaque fill under the skin keeps the text readable.
    private static void PgBacking(Image window)
    {
        // The inset pulls the fill in by 8 from the frame, so it does not show through the
        // see-through edges.
        ModalPanel.OpaqueBody(window, Palette.PanelFill, inset: PgSizes.BackingInset);
    }

    /// <summary>
    /// Adds the corner button and also registers the root as a modal panel with that button as its
    /// way out. A pop-up that does not call this has to arrange its own closing, as PgNotice does
    /// with its OK button.
    /// </summary>
    private static Button PgCloseButton(GameEngine engine, Node root)
    {
        var close = UiKit.Button(root, "Close", "X", Looks.Button, new Vector2(Metrics.ButtonHeight, Metrics.ButtonHeight));
        close.OnClick.AddListener(() => root.SetActive(false));
        ModalPanel.Make(root, close);
        return close;
    }

    /// <summary>A reward bar: "first line" (icon, "StatName", "Bar/BarStat"), "second line" ("PointCount", "Rank").</summary>
    private static Node PgBar(GameEngine engine, Node parent, string name, string iconPath)
    {
        // The manager gets the bar as a bare node and its parts are bound by PointsBarParts, so
        // the child names below, spaces included, are part of the contract.
        var img = UiKit.Panel(parent, name, new PanelLook("", RowColor));
        img.Node.AddComponent<Button>();
        var first = img.Node.CreateChild("first line");
        var icon = first.CreateChild("Icon").AddComponent<Image>();
        icon.Picture = engine.Assets.LoadPicture(iconPath, logMissing: false);
        // A loaded picture is tinted white, which leaves its own colours as they are; without one
        // the image shows as a plain coloured shape. The track and its fill below follow the same
        // rule with their own colours.
        icon.Color = icon.Picture is null ? Palette.Gold.WithAlpha(0.5f) : Color.White;
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        var statName = UiKit.Label(first, "StatName", "", TextStyles.Price, TextAlign.Left);
        var bg = first.CreateChild("Bar").AddComponent<Image>();
        bg.Picture = engine.Assets.LoadPicture("UI/bar_bg", logMissing: false);
        bg.Color = bg.Picture is null ? Palette.Field : Color.White;
        // Half of the track's height, 16 / 2 = 8, gives it round ends; the fill uses the same
        // radius to match.
        bg.CornerRadius = PgSizes.BarTrack / 2;
        var fill = bg.Node.CreateChild("BarStat").AddComponent<Image>();
        fill.Picture = engine.Assets.LoadPicture("UI/bar_fill", logMissing: false);
        fill.Color = fill.Picture is null ? Palette.Gold : Color.White;
        fill.CornerRadius = PgSizes.BarTrack / 2;
        // Starts empty. The fill is stretched over the whole track, and its progress is shown by
        // this amount, not by its width.
        fill.FillAmount = 0;
        fill.Node.Rect.Stretch();
        var second = img.Node.CreateChild("second line");
        var pointCount = UiKit.Label(second, "PointCount", "", TextStyles.RewardLine, TextAlign.Left);
        var rank = UiKit.Label(second, "Rank", "Claim", TextStyles.ClaimStatus);
        // The icon beside the reward's name over its progress bar; under them the points and the rank.
        Lay.Out(img.Node, Lay.Column(0, Lay.Fixed(PgSizes.BarFirstLine, first), Lay.Fill(second)));
        Lay.Out(first, Lay.Overlay(
            Lay.Pad(PgSizes.BarIconLeft, PgSizes.BarIconTop, 0, 0, Lay.At(0, 0.5f, PgSizes.BarIcon, PgSizes.BarIcon, icon)),
            Lay.Pad(PgSizes.BarIndent, PgSizes.BarNameTop, 0, 0, Lay.At(0, 1, PgSizes.BarTextWidth, PgSizes.BarName, statName)),
            Lay.Pad(PgSizes.BarIndent, 0, 0, Metrics.SmallGap, Lay.At(0, 0, PgSizes.BarTextWidth, PgSizes.BarTrack, bg))));
        Lay.Out(second, Lay.Overlay(
            Lay.Pad(PgSizes.BarIndent, 0, 0, 0, Lay.At(0, 0.5f, PgSizes.PointWidth, PgSizes.BarName, pointCount)),
            Lay.Pad(0, 0, PgSizes.RankRight, 0, Lay.At(1, 0.5f, PgSizes.RankWidth, PgSizes.RankHeight, rank))));
        return img.Node;
    }

    /// <summary>
    /// Makes a plain message window with an OK button. Unlike the info pop-ups it has no dim layer
    /// and is not made modal; the button on the window just takes the taps that land on the window
    /// itself.
    /// </summary>
    private static Node PgNotice(GameEngine engine, Node parent, string name, string text, Action onClose)
    {
        var window = UiKit.Panel(parent, name, new PanelLook("UI/popup", Palette.PopupFrame));
        Lay.Out(parent, Lay.Center(PgSizes.NoticeWidth, PgSizes.NoticeHeight, window));
        window.Node.AddComponent<Button>();
        var message = UiKit.Label(window.Node, "Text", text, TextStyles.Prompt);
        var ok = UiKit.Button(window.Node, "Ok", "OK", Looks.Button, new Vector2(PgSizes.OkWidth, PgSizes.OkHeight));
        // The message over the OK button.
        Lay.Out(window.Node, Lay.Pad(PgSizes.PopupInset, PgSizes.PopupInset, PgSizes.PopupInset, PgSizes.OkBottom, Lay.Column(0,
            Lay.Fill(message),
            Lay.Fixed(PgSizes.OkHeight, Lay.Center(PgSizes.OkWidth, PgSizes.OkHeight, ok)))));
        ok.OnClick.AddListener(() =>
        {
            // The window is hidden before the callback runs, so onClose finds the notice already
            // closed and may show something in its place.
            window.Node.SetActive(false);
            onClose();
        });
        window.Node.SetActive(false);
        return window.Node;
    }
}
