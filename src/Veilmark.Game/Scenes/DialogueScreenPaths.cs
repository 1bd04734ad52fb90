namespace Veilmark.Game.Scenes;

/// <summary>
/// The shape of the dialogue screen, so the parts that fill it (sprites, faces, fades, the log,
/// pop-ups) find the nodes the dialogue screen builder made. Paths are relative to the node
/// "DialogueScreen" (scene key <see cref="SceneKeys.DialogueScreen"/>), which sits in the "Dialogue" layer.
///
/// Child order matters and is fixed:
///   DialogueScreen
///     0 Backgrounds            background layer (hidden between scenes)
///         0 BG                 the background image (Image, stretched)
///         1 Color Panel        plain black/white panel (Image, no picture)
///     1 Visuals                character layer (hidden between scenes)
///         0 Centre Sprite      single-sprite slot (Image) ─ 0 Face (Image)
///         1 Two Sprites        ─ 0 Left Sprite (Image) ─ 0 Face ; 1 Right Sprite (Image) ─ 0 Face
///         2 Name Plate         shown/hidden name box (Image) ─ 0 Outline (Text), 1 Name (Text)
///         3 Text Box           tap target (Image + Button) ─ 0 Dialogue Text (Text)
///         4 Choices            ─ Choice 1..3 (Image + Button) ─ 0 Highlight (Image), 1 Label (Text)
///         5 Log Button         (Button) ─ Label
///         6 Skip Button        (Image + Button) ─ Label
///     2 Stats Popup            the floating stat text (Text), left empty for the pop-up component
///     3 Log                    log panel (hidden) ─ Title, Close, ScrollViewport (ScrollView) ─ Content
///     4 Black Screen           full-screen fade cover (Image, black, hidden)
///     5 Transition Text        caption over the cover (Text, hidden)
///     6 Purchase Window        (hidden) ─ Window ─ Flavor Text, Confirm, Cancel ; NotEnough ─ Coins (hidden) ─ Message, OK
/// The manager node "DialogueManager" (scene key <see cref="SceneKeys.DialogueManagerNode"/>) carries the
/// dialogue manager and the mapper; visuals, log and pop-up components may be added to it or to the
/// nodes above and register themselves through the game services.
/// </summary>
public static class DialogueScreenPaths
{
    // Child indices the visuals look up by position.
    public const int BackgroundsIndex = 0;
    public const int VisualsIndex = 1;
    public const int BlackScreenIndex = 4;
    public const int TransitionTextIndex = 5;

    // Paths under DialogueScreen.
    public const string Backgrounds = "Backgrounds";
    public const string BackgroundImage = "Backgrounds/BG";
    public const string ColorPanel = "Backgrounds/Color Panel";
    public const string Visuals = "Visuals";
    public const string CentreSprite = "Visuals/Centre Sprite";
    public const string CentreFace = "Visuals/Centre Sprite/Face";
    public const string TwoSprites = "Visuals/Two Sprites";
    public const string LeftSprite = "Visuals/Two Sprites/Left Sprite";
    public const string LeftFace = "Visuals/Two Sprites/Left Sprite/Face";
    public const string RightSprite = "Visuals/Two Sprites/Right Sprite";
    public const string RightFace = "Visuals/Two Sprites/Right Sprite/Face";
    public const string NamePlate = "Visuals/Name Plate";
    public const string NameOutline = "Visuals/Name Plate/Outline";
    public const string NameText = "Visuals/Name Plate/Name";
    public const string TextBox = "Visuals/Text Box";
    public const string DialogueText = "Visuals/Text Box/Dialogue Text";
    public const string Choices = "Visuals/Choices";
    public const string Choice1 = "Visuals/Choices/Choice 1";
    public const string Choice2 = "Visuals/Choices/Choice 2";
    public const string Choice3 = "Visuals/Choices/Choice 3";
    public const string ChoiceHighlight = "Highlight";
    public const string ChoiceLabel = "Label";
    public const string LogButton = "Visuals/Log Button";
    public const string SkipButton = "Visuals/Skip Button";
    public const string StatsPopup = "Stats Popup";
    public const string Log = "Log";
    public const string LogClose = "Log/Close";
    public const string LogViewport = "Log/ScrollViewport";
    public const string LogContent = "Log/ScrollViewport/Content";
    public const string BlackScreen = "Black Screen";
    public const string TransitionText = "Transition Text";
    public const string PurchaseWindow = "Purchase Window";

    // Paths under the purchase window.
    public const string PurchasePanel = "Window";
    public const string PurchaseConfirm = "Window/Confirm";
    public const string PurchaseCancel = "Window/Cancel";
    public const string PurchaseFlavorText = "Window/Flavor Text";
    public const string NotEnoughCoins = "NotEnough/Coins";
}
