namespace Veilmark.Game.UI.Theme;

/// <summary>The game's type, by role.</summary>
public static class TextStyles
{
    /// <summary>A front-door screen's title.</summary>
    public static readonly TextStyle ScreenTitle = new(34, Palette.Gold, Bold: true);

    /// <summary>A main-screen panel's or pop-up's title.</summary>
    public static readonly TextStyle PanelTitle = new(28, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>Text on the main screen's panels.</summary>
    public static readonly TextStyle Body = new(22, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>Text of the front door and the notices.</summary>
    public static readonly TextStyle FormBody = new(20, Palette.Ink);

    /// <summary>A field's caption above it.</summary>
    public static readonly TextStyle Caption = new(18, Palette.Muted);

    /// <summary>A form's message line.</summary>
    public static readonly TextStyle Message = new(17, Palette.Ink, Shadow: Palette.MessageShadow);

    /// <summary>What a player types into a field.</summary>
    public static readonly TextStyle Field = new(22, Palette.Ink);

    /// <summary>The caption of a skinned main-screen button.</summary>
    public static readonly TextStyle ButtonCaption = new(26, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>The caption of the front door's main button.</summary>
    public static readonly TextStyle PrimaryCaption = new(24, Engine.Nodes.Color.White, Bold: true);

    /// <summary>The caption of the front door's quiet button.</summary>
    public static readonly TextStyle QuietCaption = new(20, Palette.Ink);

    /// <summary>A badge's count.</summary>
    public static readonly TextStyle BadgeCount = new(15.6f, Engine.Nodes.Color.White, Bold: true, Shadow: Palette.Shadow);

    /// <summary>The game's name in type, where its logo picture is missing.</summary>
    public static readonly TextStyle Logo = new(84, Palette.Gold, Bold: true, Shadow: Palette.MessageShadow);

    /// <summary>The title card's name, tagline and version.</summary>
    public static readonly TextStyle TitleCard = new(96, Palette.Gold, Bold: true);

    public static readonly TextStyle Tagline = new(28, Palette.Tagline);

    public static readonly TextStyle Version = new(20, Palette.Faint);

    /// <summary>Small print under a form: hints, notes, the version line.</summary>
    public static readonly TextStyle Hint = new(16, Palette.Muted);

    /// <summary>A line that matters on a form (the signed-in address).</summary>
    public static readonly TextStyle Strong = new(24, Palette.Ink, Bold: true);

    /// <summary>A longer message filling a panel (the resting screen, the busy overlay).</summary>
    public static readonly TextStyle Announcement = new(22, Palette.Ink);

    public static readonly TextStyle Busy = new(26, Palette.Ink);

    /// <summary>The pull-down notice's line.</summary>
    public static readonly TextStyle Notice = new(20, Palette.Ink, MinSize: 14);

    /// <summary>A news card's title and body.</summary>
    public static readonly TextStyle CardTitle = new(26, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: 14);

    public static readonly TextStyle CardBody = new(21, Palette.Text, Shadow: Palette.Shadow);

    /// <summary>Small print on the main screen's panels, in the subtle colour.</summary>
    public static readonly TextStyle Subtle = new(16, Palette.Subtle, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A pop-up's small heading over its title.</summary>
    public static readonly TextStyle SubHeading = new(18, Palette.Subtle, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A description or hint inside a pop-up.</summary>
    public static readonly TextStyle Detail = new(17, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A tile's or tag's gold name.</summary>
    public static readonly TextStyle Tag = new(15, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle TileTitle = new(17, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>An item's or scene's name in its pop-up, and its price.</summary>
    public static readonly TextStyle ItemName = new(26, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle Price = new(22, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A store tile's price and its sale tag.</summary>
    public static readonly TextStyle TilePrice = new(24, Palette.GoldText, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle TileDeal = new(18, Palette.Text, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>"Not enough coins."</summary>
    public static readonly TextStyle Shortfall = new(17, Palette.Shortfall, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    // The main screen's panels, from the largest type down.
    /// <summary>An item's name on its store page, the ad's title.</summary>
    public static readonly TextStyle Display = new(36, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A count or caption that stands out (the amount to buy, "Drawing...").</summary>
    public static readonly TextStyle Large = new(30, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A window's lead line.</summary>
    public static readonly TextStyle Lead = new(26, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A pop-up's message.</summary>
    public static readonly TextStyle Prompt = new(24, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A short note (owned counts, a prize's name).</summary>
    public static readonly TextStyle Note = new(20, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>What an item does, in gold.</summary>
    public static readonly TextStyle Accent = new(22, Palette.Gold, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>The "SALE" tags, on a tab and on the small store button.</summary>
    public static readonly TextStyle SaleTag = new(16, Palette.Text, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle SaleTagSmall = SaleTag with { Size = 14 };

    /// <summary>An inventory slot's item name: small, and allowed to shrink further.</summary>
    public static readonly TextStyle SlotName = new(15, Palette.Text, Shadow: Palette.Shadow, MinSize: 9);

    /// <summary>The big "+" of a slot that can be bought.</summary>
    public static readonly TextStyle Plus = new(64, Palette.GoldText, Bold: true, Shadow: Palette.Shadow);

    // Type a screen or two of its own uses.
    /// <summary>An overlay panel's, a window's or a card's big title ("Stats", "News", "Turn back time", the day card).</summary>
    public static readonly TextStyle WindowTitle = new(34, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>The largest headline ("GAME OVER").</summary>
    public static readonly TextStyle Headline = new(40, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A trial's heads-up display: its caption, its count, its title.</summary>
    public static readonly TextStyle HudCaption = new(20, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle HudValue = new(30, Palette.Text, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle HudTitle = new(24, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A page's or window's name (an item's page, the connection window); an item's use and how many are owned.</summary>
    public static readonly TextStyle PageTitle = new(32, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle ItemAction = new(20, Palette.Gold, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    public static readonly TextStyle ItemOwned = new(18, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>"Not enough coins." as a window's message.</summary>
    public static readonly TextStyle ShortfallLine = new(22, Palette.Shortfall, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A notice's title and its lead line, on the front door's panels.</summary>
    public static readonly TextStyle NoticeTitle = new(30, Palette.Gold, Bold: true);

    public static readonly TextStyle FormLead = new(24, Palette.Ink);

    /// <summary>The loading screen's caption, and its error's title and detail.</summary>
    public static readonly TextStyle LoadingCaption = new(30, Palette.Ink, Bold: true);

    public static readonly TextStyle ErrorTitle = new(28, Palette.Gold, Bold: true);

    public static readonly TextStyle ErrorDetail = new(19, Palette.Danger);

    /// <summary>A tutorial card's title, dark on the pale card.</summary>
    public static readonly TextStyle TutorialTitle = new(28, Palette.Night, Bold: true);

    // The quests panel's boards and pop-ups, the map's top bar, the store's coin count, the tutorial card's body.
    /// <summary>A board's section heading ("Characters", a mission section), the quest count, "Weekly rewards".</summary>
    public static readonly TextStyle SectionHeading = PanelTitle with { Size = 24 };

    /// <summary>The reset banner's line over the quests.</summary>
    public static readonly TextStyle BannerLine = PanelTitle with { Color = Engine.Nodes.Color.White, Size = 20 };

    /// <summary>An achievement line's title and a secret's reward amount, in white.</summary>
    public static readonly TextStyle LineTitle = PanelTitle with { Color = Engine.Nodes.Color.White, Size = 22 };

    /// <summary>A quest's reward amount in its pop-up.</summary>
    public static readonly TextStyle RewardAmount = PanelTitle with { Color = Engine.Nodes.Color.White, Size = 24 };

    /// <summary>A reward's line and a bar's points, small.</summary>
    public static readonly TextStyle RewardLine = Body with { Size = 18 };

    /// <summary>A claim's status ("Claim", a rank) and its count, grey until it can be claimed.</summary>
    public static readonly TextStyle ClaimStatus = PanelTitle with { Color = Palette.ClaimIdle, Size = 22 };

    public static readonly TextStyle ClaimCount = Body with { Color = Palette.ClaimIdle, Size = 20 };

    /// <summary>How to earn a quest, mission or secret, under its flavour text.</summary>
    public static readonly TextStyle Instructions = Body with { Color = Palette.MutedLight, Size = 20 };

    /// <summary>The map's top bar: the time slot, the day over it, the coins.</summary>
    public static readonly TextStyle BarSlot = Body with { Size = 25 };

    public static readonly TextStyle BarDay = PanelTitle with { Size = 27 };

    public static readonly TextStyle BarCoins = PanelTitle;

    /// <summary>The store's coin count in its corner.</summary>
    public static readonly TextStyle CoinCount = Price with { Size = 24 };

    /// <summary>How much larger a tutorial card's type is than the base its lines were written for.</summary>
    public const float TutorialCardScale = 1.4f;

    /// <summary>A tutorial card's body (its colour is the card's own), at the card's scale.</summary>
    public static readonly TextStyle TutorialBody = FormBody with { Size = TutorialBodyBase * TutorialCardScale };

    public const float TutorialBodyBase = 16;
}
