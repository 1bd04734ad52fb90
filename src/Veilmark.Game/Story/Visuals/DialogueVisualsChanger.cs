using System.Collections;
using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Presentation;

namespace Veilmark.Game.Story.Visuals;

/// <summary>
/// Everything around a line of dialogue: the background, up to two character sprites with faces,
/// the name box, the full-screen fade between lines and scenes, the transition caption and the
/// daily "days until the trial" caption. The dialogue manager drives it line by line.
/// Fades run at a fixed 2 alpha units per second, so a half-second fade goes all the way.
/// </summary>
public sealed class DialogueVisualsChanger : Component, IDialogueVisuals, IBackgroundRegistry
{
    /// <summary>
    /// The slot numbers index characterImages and characterFaces and are also passed to
    /// BodyPosition. SetMultipleSprites uses its loop counter 0 and 1 directly as slots, so left
    /// and right must keep these values.
    /// </summary>
    public const int LeftSlot = 0;
    public const int RightSlot = 1;
    public const int CentreSlot = 2;

    /// <summary>Alpha units per second of every fade.</summary>
    public const float FadeRate = 2f;

    // Engine time is a sum of frame times; a waited span this close counts as reached.
    private const double Epsilon = 1e-9;

    /// <summary>
    /// Keys are lower case because names are lower-cased before each lookup and the set compares
    /// case-sensitively. "cassia" is not in the set: her picture and position are fixed in
    /// SwapCharacterSprite, without the picture provider.
    /// </summary>
    private static readonly HashSet<string> BodyKeys =
        ["dorian", "oswin", "zeph", "pippa", "corvin", "selene", "mirella", "brandt", "halden", "idris"];

    /// <summary>
    /// Speakers without a body: a single-sprite line naming one of them leaves the centre picture
    /// as it is.
    /// </summary>
    private static readonly HashSet<string> MainCharacterNames = ["delpha", "mcthink", "mc"];

    // Scene references: the background layer, the dialogue screen and the character layer.
    public Node? backgrounds;
    public Node? dialogueScreen;
    public Node? visuals;
    [Part(DialogueScreenPaths.Choice1)] public Node? choice1;
    [Part(DialogueScreenPaths.Choice2)] public Node? choice2;
    [Part(DialogueScreenPaths.Choice3)] public Node? choice3;

    /// <summary>The main name text of the name box; its parent is the box that is shown or hidden.</summary>
    public Text? characterName;
    public Text? characterNameOutline;

    public Image? bg;
    public Image? colorPanel;
    public Image? blackScreen;
    public Text? transitionText;

    /// <summary>
    /// Seconds for replacing one visible body with another: half to fade out, half to fade in.
    /// Slots that start empty, and slots that are only hidden, use half of this value as their
    /// time.
    /// </summary>
    public float fadeDuration = 0.5f;
    public Image?[] characterImages = new Image?[3];
    public Image?[] characterFaces = new Image?[3];
    public Dictionary<string, Picture> bgSprites = new(StringComparer.Ordinal);
    public DelayObjectToggle? delayToggle;

    /// <summary>The key of the character whose body was last put on a slot.</summary>
    public string lastNPC = "";
    /// <summary>
    /// White with zero alpha, not black: fades change only the alpha, so a sprite hidden with this
    /// colour comes back untinted.
    /// </summary>
    public Color transparent = new(1, 1, 1, 0);
    /// <summary>
    /// The last name handled, lower case. SwapCharacterName sets it to the speaker and
    /// SwapCharacterSprite to the body it places; a delayed swap therefore overwrites the speaker's
    /// name when it finally runs.
    /// </summary>
    public string lastChar = "none";
    /// <summary>
    /// Like lastChar, but "mc", "delpha", "mcthink" and "question" do not replace it. When Dorian
    /// speaks, then the main character, then Dorian again, it still says "dorian", so his body is
    /// kept instead of being faded out and back in.
    /// </summary>
    public string lastNonMCChar = "none";
    /// <summary>
    /// True while the centre slot is in use, false while left and right are. It changes only in
    /// SwitchSpriteMode, which also hides the slots being left.
    /// </summary>
    public bool singleSpriteMode = true;
    /// <summary>
    /// True while the black screen of Transition is running; a "none" line then hides its sprites
    /// at once instead of fading them.
    /// </summary>
    public bool transitioning;

    /// <summary>Where character pictures come from; the registered provider, or the sprite files.</summary>
    public ICharacterPictures? pictures;

    public Subscription<NewDayEvent>? NewDaySub;

    /// <summary>
    /// A registered provider is looked up again on each use and not stored, so a later registration
    /// is picked up. The fallback, once created, is stored in pictures and from then on wins over
    /// the registry.
    /// </summary>
    private ICharacterPictures Pictures =>
        pictures ?? GameServices.Get<ICharacterPictures>() ?? (pictures = new CharacterRegistryPictures(Engine.Assets));

    protected override void Awake()
    {
        // The parts come first, so that whoever obtains this component through the services below
        // finds its references already filled in.
        FindParts();
        delayToggle ??= Node.GetComponent<DelayObjectToggle>() ?? Node.AddComponent<DelayObjectToggle>();
        NewDaySub = _EventBus.Subscribe<NewDayEvent>(_CheckForTrialDay);
        GameServices.Register<IDialogueVisuals>(this);
        GameServices.Register<IBackgroundRegistry>(this);
        GameServices.Register(this);
    }

    protected override void OnDestroy()
    {
        if (NewDaySub is not null)
        {
            _EventBus.Unsubscribe(NewDaySub);
            NewDaySub = null;
        }
        // Each of the three registrations made in Awake needs its counterpart here; a new service
        // type must be added in both places.
        GameServices.Unregister<IDialogueVisuals>(this);
        GameServices.Unregister<IBackgroundRegistry>(this);
        GameServices.Unregister(this);
    }

    /// <summary>Finds the parts the scene did not assign, by their fixed positions.</summary>
    public void FindParts()
    {
        // The steps build on each other: the screen gives backgrounds and visuals, backgrounds
        // gives bg, bg gives the colour panel beside it, and each body image gives its face.
        // Assigned parts are kept and missing children leave a null, which later methods check
        // for. Apart from "Two Sprites", parts are found by child index, so reordering the scene's
        // nodes breaks the lookup.
        if (dialogueScreen is not null)
        {
            backgrounds ??= ChildAt(dialogueScreen, 0);
            visuals ??= ChildAt(dialogueScreen, 1);
            blackScreen ??= ChildAt(dialogueScreen, 4)?.GetComponent<Image>();
            transitionText ??= ChildAt(dialogueScreen, 5)?.GetComponent<Text>();
        }
        if (backgrounds is not null)
        {
            bg ??= ChildAt(backgrounds, 0)?.GetComponent<Image>();
        }
        if (bg is not null && colorPanel is null && bg.Node.Parent is { } bgParent)
        {
            colorPanel = ChildAt(bgParent, 1)?.GetComponent<Image>();
        }
        if (visuals is not null)
        {
            characterImages[CentreSlot] ??= ChildAt(visuals, 0)?.GetComponent<Image>();
            var two = visuals.Find("Two Sprites");
            if (two is not null)
            {
                characterImages[LeftSlot] ??= ChildAt(two, 0)?.GetComponent<Image>();
                characterImages[RightSlot] ??= ChildAt(two, 1)?.GetComponent<Image>();
            }
            var nameBox = ChildAt(visuals, 2);
            if (nameBox is not null)
            {
                characterNameOutline ??= ChildAt(nameBox, 0)?.GetComponent<Text>();
                // The main text is the second child; a name box built differently falls back to
                // the first text found inside it.
                characterName ??= ChildAt(nameBox, 1)?.GetComponent<Text>() ?? nameBox.GetComponentInChildren<Text>();
            }
        }
        for (var i = 0; i < 3; i++)
        {
            if (characterFaces[i] is null && characterImages[i] is { } img)
            {
                characterFaces[i] = ChildAt(img.Node, 0)?.GetComponent<Image>();
            }
        }
    }

    private static Node? ChildAt(Node parent, int index) => index < parent.ChildCount ? parent.GetChild(index) : null;

    // ---- Backgrounds -------------------------------------------------------------------------

    public void ChangeBackground(string bgName)
    {
        var name = bgName ?? "";
        if (!name.Contains("CG", StringComparison.Ordinal))
        {
            // Illustrations keep their letter case; every other background name is lower case.
            name = name.ToLowerInvariant();
        }
        Log.Info("Changing background to: " + name);
        if (name == "black")
        {
            ShowColorPanel(new Color(0, 0, 0, 1));
            return;
        }
        if (name == "white")
        {
            ShowColorPanel(new Color(1, 1, 1, 1));
            return;
        }
        // A name without its own picture is tried again with the time of day added. In the morning
        // "library" becomes "library_morning", while "cafe" becomes "cafe_morning" and then
        // "cafe_day", the picture shared by morning and afternoon. Without a clock the time counts
        // as morning.
        if (!bgSprites.ContainsKey(name))
        {
            var slot = (StoryServices.Clock?.GetTime() ?? "Morning").ToLowerInvariant();
            name = name + "_" + slot;
            if (name is "cafe_morning" or "cafe_afternoon")
            {
                name = "cafe_day";
            }
        }
        if (bgSprites.TryGetValue(name, out var picture) && bg is not null)
        {
            bg.Picture = picture;
            // Backgrounds are drawn around their centre, anchored at that point across the full height.
            var pivot = new Vector2(0.5f, 0.5f);
            var rect = bg.Node.Rect;
            rect.Pivot = pivot;
            rect.AnchorMin = new Vector2(pivot.X, 0);
            rect.AnchorMax = new Vector2(pivot.X, 1);
            // The width follows from the reference height and the picture's proportions, but is
            // never less than the reference width. At a reference size of 1920 × 1080, a 2400 ×
            // 1200 picture becomes 2160 wide, and a square one is raised from 1080 to 1920. A
            // picture with a zero side takes the reference width, which avoids dividing by zero.
            // The height in SizeDelta is 0 because the anchors already span it.
            var height = Engine.ReferenceSize.Y;
            var width = picture.Width > 0 && picture.Height > 0 ? height * picture.Width / picture.Height : Engine.ReferenceSize.X;
            rect.SizeDelta = new Vector2(Math.Max(width, Engine.ReferenceSize.X), 0);
            rect.AnchoredPosition = Vector2.Zero;
            bg.Color = Color.White;
            bg.Node.SetActive(true);
            colorPanel?.Node.SetActive(false);
            return;
        }
        Log.Error("could not find background: " + name);
        ShowColorPanel(new Color(0, 0, 0, 1));
    }

    private void ShowColorPanel(Color color)
    {
        // The panel and the picture exclude each other: this hides the picture, and a successful
        // ChangeBackground hides the panel again.
        bg?.Node.SetActive(false);
        if (colorPanel is not null)
        {
            colorPanel.Color = color;
            colorPanel.Node.SetActive(true);
        }
    }

    /// <summary>Adds a background under its own name unless the name is taken; true when added.</summary>
    public bool FillBGDict(Picture picture)
    {
        // The first picture under a name wins; a duplicate or a null is refused and the dictionary
        // stays as it was.
        if (picture is null || bgSprites.ContainsKey(picture.Name))
        {
            return false;
        }
        bgSprites[picture.Name] = picture;
        return true;
    }

    public void ClearBGDict() => bgSprites.Clear();

    public Picture? GetBGSprite(string filename) => bgSprites.GetValueOrDefault(filename ?? "");

    // ---- Showing and hiding ------------------------------------------------------------------

    public void ToggleVisuals(bool toggle)
    {
        Log.Info("toggle visuals");
        // DelayToggle receives only the node and not the wanted state, so this comparison is the
        // only place where toggle has an effect. A call that asks for the current state does
        // nothing.
        if (visuals is not null && visuals.ActiveSelf != toggle)
        {
            delayToggle?.DelayToggle(visuals);
        }
    }

    public void ToggleBGs(bool toggle)
    {
        if (backgrounds is not null && backgrounds.ActiveSelf != toggle)
        {
            delayToggle?.DelayToggle(backgrounds);
        }
    }

    public void ToggleDialogueScene(bool toggle)
    {
        dialogueScreen?.SetActive(toggle);
        // One visible choice is enough to hide all three, whether the screen is being opened or
        // closed, so no choices carry over from an earlier scene.
        if (choice1 is { ActiveSelf: true } || choice2 is { ActiveSelf: true } || choice3 is { ActiveSelf: true })
        {
            choice1?.SetActive(false);
            choice2?.SetActive(false);
            choice3?.SetActive(false);
        }
    }

    // ---- Full-screen fades and captions ------------------------------------------------------

    public void Transition(float time) => StartCoroutine(transition(time));

    public void TextTransition(float time, string text) => StartCoroutine(TextFadeInAndOut(time, text));

    private IEnumerator transition(float time)
    {
        if (blackScreen is null)
        {
            yield break;
        }
        // The node is active only for the length of the transition. With time 2 the screen takes
        // half a second to turn black, stays black until the first second is over, clears within
        // the next half second and is switched off at two seconds.
        blackScreen.Node.SetActive(true);
        StartCoroutine(FadeIn(time * 0.5f, blackScreen, null));
        transitioning = true;
        yield return new WaitForSeconds(time * 0.5f);
        StartCoroutine(FadeOut(time * 0.5f, blackScreen, null));
        yield return new WaitForSeconds(time * 0.5f);
        transitioning = false;
        blackScreen.Node.SetActive(false);
    }

    private IEnumerator TextFadeInAndOut(float time, string text)
    {
        if (transitionText is null)
        {
            yield break;
        }
        // Timed like transition, but on the text. The day caption's 1.5 seconds give each half
        // 0.75: the text is fully visible after 0.5, holds for 0.25, and fades out in the same
        // way.
        transitionText.Content = text ?? "";
        transitionText.Node.SetActive(true);
        StartCoroutine(FadeIn(time * 0.5f, null, transitionText));
        yield return new WaitForSeconds(time * 0.5f);
        StartCoroutine(FadeOut(time * 0.5f, null, transitionText));
        yield return new WaitForSeconds(time * 0.5f);
        transitionText.Node.SetActive(false);
    }

    /// <summary>Handler of new days: a forward change to a day from 2 to 30 shows how many days remain until the trial.</summary>
    public void _CheckForTrialDay(NewDayEvent e)
    {
        // Day 1, backward changes and days after 30 show no caption.
        if (!e.forward || e.day < 2 || e.day > 30)
        {
            return;
        }
        TextTransition(1.5f, TrialDayCaption(e.day));
    }

    /// <summary>The caption of a day: 15 minus the day within its period, 0 on the trial days 15 and 30.</summary>
    public static string TrialDayCaption(int day)
    {
        // Day 2 gives 13, day 14 gives 1, day 16 starts the second period with 14. Days 15 and 30
        // need their own case, since 15 - 0 would give 15.
        var n = day % 15 == 0 ? 0 : 15 - day % 15;
        return n + " days until the trial.";
    }

    /// <summary>Fades an image (or, with no image, a text) in: alpha 2 × t; an image ends at exactly 1.</summary>
    private IEnumerator FadeIn(float time, Image? img, Text? optionalText)
    {
        Graphic? target = img ?? (Graphic?)optionalText;
        if (target is null)
        {
            yield break;
        }
        // The colour is read once and written back each frame with a new alpha, so a colour set
        // elsewhere during the fade is overwritten. The time sets how long the fade runs, not how
        // fast: after 0.25 seconds the alpha is about 0.5, and an image is then set to 1. A text
        // keeps the last value it reached, so it needs at least half a second to become opaque.
        var color = target.Color;
        var start = Time;
        while (Time - start + Epsilon < time)
        {
            target.Color = color.WithAlpha(Math.Clamp(FadeRate * (float)(Time - start), 0f, 1f));
            yield return null;
        }
        if (img is not null)
        {
            img.Color = img.Color.WithAlpha(1f);
        }
    }

    /// <summary>Fades an image (or a text) out from its alpha at the start; an image ends at exactly 0.</summary>
    private IEnumerator FadeOut(float time, Image? img, Text? optionalText)
    {
        Graphic? target = img ?? (Graphic?)optionalText;
        if (target is null)
        {
            yield break;
        }
        // Starting from the current alpha keeps an already hidden target at 0 instead of making it
        // flash. As in FadeIn, the rate is fixed: an opaque image faded for 0.25 seconds comes
        // down to about 0.5 before the final step sets it to 0.
        var color = target.Color;
        var start = Time;
        while (Time - start + Epsilon < time)
        {
            target.Color = color.WithAlpha(Math.Clamp(color.A - FadeRate * (float)(Time - start), 0f, 1f));
            yield return null;
        }
        if (img is not null)
        {
            img.Color = img.Color.WithAlpha(0f);
        }
    }

    public void EndDialogueFadeOut()
    {
        Log.Info("end dialogue fade out");
        // The names are forgotten right away, before the sprites go, so the next dialogue's first
        // line is not taken for a continuation by the same speaker.
        lastChar = "";
        lastNonMCChar = "";
        StartCoroutine(DelayedFadeOut());
    }

    private IEnumerator DelayedFadeOut()
    {
        // The sprites stay up for half a second and then all three slots are cleared in one step,
        // whichever sprite mode is active.
        yield return new WaitForSeconds(0.5);
        for (var i = 0; i < 3; i++)
        {
            SetColor(characterImages[i], transparent);
            SetColor(characterFaces[i], transparent);
        }
    }

    // ---- Sprites -----------------------------------------------------------------------------

    public void SetCharacterSprites(string speaker, IReadOnlyList<string>? sprites, IReadOnlyList<string>? expressions, bool skipping)
    {
        // A null or empty list, like one with more than two entries, leaves the sprites alone and
        // changes only the name box. "no change" returns before that, so the name box keeps its
        // text too.
        sprites ??= [];
        if (sprites.Count > 0 && (sprites[0] ?? "").ToLowerInvariant() == "no change")
        {
            return;
        }
        if (sprites.Count > 0 && (sprites[0] ?? "").ToLowerInvariant() == "none")
        {
            if (singleSpriteMode)
            {
                HideSlot(CentreSlot, skipping || transitioning);
            }
            else
            {
                HideSlot(LeftSlot, skipping || transitioning);
                HideSlot(RightSlot, skipping || transitioning);
            }
        }
        else if (sprites.Count == 2)
        {
            SetMultipleSprites(sprites, expressions ?? [], skipping);
        }
        else if (sprites.Count == 1)
        {
            SetSingleSprite(sprites[0], ExpressionAt(expressions, 0), skipping);
        }
        // This must come after the sprite handling, which compares the new names with the lastChar
        // and lastNonMCChar of the previous line; both are overwritten here.
        SwapCharacterName(speaker);
    }

    private static string ExpressionAt(IReadOnlyList<string>? expressions, int i) =>
        expressions is not null && i < expressions.Count ? expressions[i] ?? "" : "";

    /// <summary>Hides a slot's image and face: at once, or fading over a quarter second.</summary>
    private void HideSlot(int index, bool atOnce)
    {
        if (atOnce)
        {
            SetColor(characterImages[index], transparent);
            SetColor(characterFaces[index], transparent);
        }
        else
        {
            StartCoroutine(FadeOut(fadeDuration * 0.5f, characterImages[index], null));
            StartCoroutine(FadeOut(fadeDuration * 0.5f, characterFaces[index], null));
        }
    }

    private void SwitchSpriteMode(bool skipping)
    {
        singleSpriteMode = !singleSpriteMode;
        if (singleSpriteMode)
        {
            HideSlot(LeftSlot, skipping);
            HideSlot(RightSlot, skipping);
        }
        else
        {
            HideSlot(CentreSlot, skipping);
        }
    }

    private void SetSingleSprite(string charName, string expression, bool skipping)
    {
        if (!singleSpriteMode)
        {
            SwitchSpriteMode(skipping);
        }
        var name = (charName ?? "").ToLowerInvariant();
        var expr = (expression ?? "").ToLowerInvariant();
        // A "question" line keeps the centre body and its face untouched; SwapCharacterName then
        // hides the name box.
        if (name == "question")
        {
            return;
        }
        if (MainCharacterNames.Contains(name))
        {
            // The main character has no body: the centre keeps whoever is shown.
            if (name != lastChar)
            {
                ChangeExpression(CentreSlot, expr);
            }
            return;
        }
        var centre = characterImages[CentreSlot];
        if (BodyKeys.Contains(name) || name == "cassia")
        {
            var centreHidden = centre is null || centre.Alpha <= 0f;
            // The last speaker only keeps their body when it is on the centre: coming from two
            // sprites, the centre is empty and must be filled even for the same character.
            if (name == lastChar && !centreHidden)
            {
                ChangeExpression(CentreSlot, expr);
            }
            else if (centreHidden)
            {
                if (!skipping)
                {
                    StartCoroutine(FadeAndSwap(fadeDuration * 0.5f, CentreSlot, name, expr));
                }
                else
                {
                    SwapAtOnce(CentreSlot, name, expr);
                }
            }
            else if (name == lastNonMCChar || ShowsCharacter(centre!, name))
            {
                ChangeExpression(CentreSlot, expr);
            }
            else if (!skipping)
            {
                StartCoroutine(FadeAndSwap(fadeDuration, CentreSlot, name, expr));
            }
            else
            {
                SwapAtOnce(CentreSlot, name, expr);
            }
            return;
        }
        // Any other name has no body, so the centre is emptied. If the same name also spoke the
        // previous line, this is skipped and no second fade starts.
        if (name != lastChar)
        {
            HideSlot(CentreSlot, skipping);
        }
    }

    // A body picture is named after its character, alone or followed by "_body" (or its expressive pose).
    private static bool ShowsCharacter(Image img, string name)
    {
        var shown = img.PictureName.ToLowerInvariant();
        return shown == name || shown == name + "_body" || BodyPoses.IsPoseOf(shown, name);
    }

    private void SetMultipleSprites(IReadOnlyList<string> sprites, IReadOnlyList<string> expressions, bool skipping)
    {
        if (singleSpriteMode)
        {
            SwitchSpriteMode(skipping);
        }
        for (var i = 0; i < 2; i++)
        {
            var name = (sprites[i] ?? "").ToLowerInvariant();
            var expr = ExpressionAt(expressions, i).ToLowerInvariant();
            var img = characterImages[i];
            var showing = img is not null && img.Alpha > 0f;
            // A slot that already shows this character keeps its body and changes only the face.
            // The picture name needs only to contain the name, so "dorian" matches "DORIAN_body";
            // an empty name matches any picture and so keeps whoever is there.
            if (showing && img!.PictureName.ToLowerInvariant().Contains(name, StringComparison.Ordinal))
            {
                ChangeExpression(i, expr);
            }
            else if (showing)
            {
                if (!skipping)
                {
                    StartCoroutine(FadeAndSwap(fadeDuration, i, name, expr));
                }
                else
                {
                    SwapAtOnce(i, name, expr);
                }
            }
            else if (!skipping)
            {
                StartCoroutine(FadeAndSwap(fadeDuration * 0.5f, i, name, expr));
            }
            else
            {
                SwapAtOnce(i, name, expr);
            }
        }
    }

    private void SwapAtOnce(int index, string name, string expression)
    {
        // The body goes first because ChangeExpression reads the slot's picture name to decide
        // whose face to load. A face without a picture is not coloured white and stays
        // transparent.
        SwapCharacterSprite(index, name);
        ChangeExpression(index, expression);
        SetColor(characterImages[index], Color.White);
        if (characterFaces[index] is { Picture: not null } face)
        {
            face.Color = Color.White;
        }
    }

    private IEnumerator FadeAndSwap(float time, int index, string charName, string expression)
    {
        StartCoroutine(FadeOut(time * 0.5f, characterImages[index], null));
        StartCoroutine(FadeOut(time * 0.5f, characterFaces[index], null));
        // The swap waits until the old body has faded out, so the change of picture is not seen.
        // With time 0.5 the body takes 0.25 seconds out and 0.25 in; with 0.25, used for empty
        // slots, each half is 0.125. The face fades in over half of fadeDuration in both cases.
        yield return new WaitForSeconds(time * 0.5f);
        SwapCharacterSprite(index, charName);
        ChangeExpression(index, expression);
        StartCoroutine(FadeIn(time * 0.5f, characterImages[index], null));
        if (characterFaces[index] is { Picture: not null } face)
        {
            StartCoroutine(FadeIn(fadeDuration * 0.5f, face, null));
        }
    }

    /// <summary>Puts a character's body on a slot, at the character's position for that slot.</summary>
    public void SwapCharacterSprite(int index, string charName)
    {
        var name = (charName ?? "").ToLowerInvariant();
        lastChar = name;
        var img = characterImages[index];
        if (BodyKeys.Contains(name))
        {
            lastNPC = name.ToUpperInvariant();
            if (img is not null)
            {
                img.Picture = Pictures.BodySprite(lastNPC);
                var p = Pictures.BodyPosition(lastNPC, index);
                img.Node.Rect.AnchoredPosition = new Vector2(p.X, p.Y);
            }
        }
        else if (name == "cassia")
        {
            if (img is not null)
            {
                img.Picture = Engine.Assets.LoadPicture("Sprites/Cassia");
                img.Node.Rect.AnchoredPosition = new Vector2(0, -431);
            }
        }
        else
        {
            // An unknown name leaves the slot's picture and position unchanged, though lastChar
            // has already been set to it.
            Log.Info("no sprite case");
        }
    }

    /// <summary>Puts the face of an expression ("dorian_happy") on a slot; a face that cannot be found is cleared.</summary>
    public void ChangeExpression(int index, string expression)
    {
        var face = characterFaces[index];
        var pictureName = characterImages[index]?.PictureName ?? "";
        var lowerPicture = pictureName.ToLowerInvariant();
        var parts = (expression ?? "").Split('_');
        if (parts.Length < 2)
        {
            if (!pictureName.Contains("body", StringComparison.Ordinal))
            {
                ClearFace(face);
                return;
            }
            parts = lowerPicture.Split('_');
        }
        var characterPart = parts[0];
        var expressionName = parts.Length > 1 ? parts[1] : "";
        if (!lowerPicture.Contains(characterPart, StringComparison.Ordinal))
        {
            // Someone else is on this slot: that character's default face.
            characterPart = lowerPicture;
            expressionName = "";
        }
        var cut = characterPart.IndexOf('_');
        var key = cut >= 0 ? characterPart[..cut] : characterPart;
        if (key.Length > 0 && characterImages[index] is { } body)
        {
            BodyPoses.Apply(body, key, expressionName, Engine.Assets);
        }
        var picture = key.Length > 0 ? Pictures.Expression(key.ToUpperInvariant(), expressionName) : null;
        if (picture is null)
        {
            ClearFace(face);
            return;
        }
        if (face is not null)
        {
            face.Picture = picture;
        }
    }

    private void ClearFace(Image? face)
    {
        if (face is not null)
        {
            face.Picture = null;
            face.Color = transparent;
        }
    }

    /// <summary>Shows the speaker in the name box (or hides the box for narration).</summary>
    public void SwapCharacterName(string charName)
    {
        var box = characterName?.Node.Parent;
        box?.SetActive(true);
        var name = (charName ?? "").ToLowerInvariant();
        // Both names are recorded before the early return, so narration and voice-over lines count
        // as speakers in the next line's comparisons too.
        lastChar = name;
        if (name is not ("mc" or "delpha" or "mcthink" or "question"))
        {
            lastNonMCChar = name;
        }
        if (name is "" or "vo" or "question")
        {
            box?.SetActive(false);
            return;
        }
        var shown = DisplayName(name);
        if (characterName is not null)
        {
            characterName.Content = shown;
        }
        if (characterNameOutline is not null)
        {
            characterNameOutline.Content = shown;
        }
    }

    /// <summary>The name-box text of a lower-cased speaker key; the heroine goes by the name the player chose, as in the log.</summary>
    public static string DisplayName(string name)
    {
        if (MainCharacterNames.Contains(name))
        {
            return ReferenceManager.ChosenMcName();
        }
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length > 1)
        {
            return string.Join(" ", words.Select(w => char.ToUpperInvariant(w[0]) + w[1..].ToLowerInvariant()));
        }
        return name.Length == 0 ? "" : char.ToUpperInvariant(name[0]) + name[1..];
    }

    private static void SetColor(Image? img, Color c)
    {
        if (img is not null)
        {
            img.Color = c;
        }
    }
}
