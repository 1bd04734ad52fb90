/*
 * Draws the dialogue screen by looking up nodes under dialogueScreen by path and changing their
 * pictures, colours, text and active state. On start it offers itself as the IDialogueVisuals
 * service if that place is empty, and callers then drive it through the interface. Background
 * changes switch between a picture node and a plain colour panel. Sprite changes go through Show
 * and Hide, which work on the colour or alpha of a body and its first child, the face, and then
 * through SetName for the plate. Fades run as coroutines, and layer toggles and the closing hide
 * run after a delay.
 */
using System.Collections;
using System.Globalization;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Story;

/// <summary>
/// Plain stand-in visuals for the dialogue screen: background, one or two bodies with faces, the
/// name plate and the black fade, without the finer fades of the full visuals. It steps in only
/// when no other visuals registered by the time the scene starts (the author's preview of a
/// build without them, headless tests).
/// </summary>
public sealed class BasicDialogueVisuals : Component, IDialogueVisuals
{
    public Node? dialogueScreen;
    /// <summary>
    /// True only when this component put itself in the service slot, so that OnDestroy withdraws
    /// nothing when other visuals hold it.
    /// </summary>
    private bool registered;

    /// <summary>
    /// Gives null when the screen is unset or has no such path; callers test for that, so a
    /// template lacking a part just skips that effect.
    /// </summary>
    private Node? Find(string path) => dialogueScreen?.Find(path);

    protected override void Start()
    {
        if (GameServices.Get<IDialogueVisuals>() is null)
        {
            GameServices.Register<IDialogueVisuals>(this);
            registered = true;
        }
    }

    protected override void OnDestroy()
    {
        if (registered)
        {
            GameServices.Unregister<IDialogueVisuals>(this);
        }
    }

    public void Transition(float seconds) => StartCoroutine(Fade(Find(DialogueScreenPaths.BlackScreen), seconds));

    public void TextTransition(float seconds, string text)
    {
        if (Find(DialogueScreenPaths.TransitionText)?.GetComponent<Text>() is { } t)
        {
            t.Content = text ?? "";
            StartCoroutine(Fade(t.Node, seconds));
        }
    }

    /// <summary>
    /// Alpha climbs to 1 over the first half and falls back over the second. With seconds = 2, half
    /// is 1, so alpha is 0.5 at t = 0.5 and again at t = 1.5. With zero seconds the loop never runs
    /// and the cover is switched off again at once.
    /// </summary>
    private static IEnumerator Fade(Node? cover, float seconds)
    {
        var g = cover?.GetComponent<Graphic>();
        if (cover is null || g is null)
        {
            yield break;
        }
        cover.SetActive(true);
        // The floor keeps the divisions below from dividing by zero or a tiny half.
        var half = Math.Max(0.01f, seconds * 0.5f);
        var start = cover.Engine.Time.Time;
        while (cover.Engine.Time.Time - start < seconds)
        {
            var t = (float)(cover.Engine.Time.Time - start);
            g.Alpha = t < half ? t / half : Math.Max(0, 1 - (t - half) / half);
            yield return null;
        }
        g.Alpha = 0;
        cover.SetActive(false);
    }

    public void ToggleVisuals(bool toggle) => SetLater(Find(DialogueScreenPaths.Visuals), toggle);

    public void ToggleBGs(bool toggle) => SetLater(Find(DialogueScreenPaths.Backgrounds), toggle);

    /// <summary>
    /// The state is compared when the call is made, but the layer only changes when the delayed
    /// action runs, so ActiveSelf still shows the old value in between.
    /// </summary>
    private void SetLater(Node? layer, bool toggle)
    {
        if (layer is not null && layer.ActiveSelf != toggle)
        {
            Invoke(() => layer.SetActive(toggle), 1.0);
        }
    }

    /// <summary>
    /// The bodies turn transparent after the delay; their nodes stay active, so a later Show need
    /// only set picture and colour.
    /// </summary>
    public void EndDialogueFadeOut() => Invoke(() =>
    {
        foreach (var path in new[] { DialogueScreenPaths.CentreSprite, DialogueScreenPaths.LeftSprite, DialogueScreenPaths.RightSprite })
        {
            Hide(path);
        }
    }, 0.5);

    public void ChangeBackground(string name)
    {
        name ??= "";
        // Names containing "CG" keep their spelling; others are lowered, which the comparisons
        // with "black", "white" and the known places below rely on.
        if (!name.Contains("CG", StringComparison.Ordinal))
        {
            name = name.ToLowerInvariant();
        }
        Log.Info("Changing background to: " + name);
        var bg = Find(DialogueScreenPaths.BackgroundImage)?.GetComponent<Image>();
        var panel = Find(DialogueScreenPaths.ColorPanel)?.GetComponent<Image>();
        if (name is "black" or "white")
        {
            bg?.Node.SetActive(false);
            if (panel is not null)
            {
                panel.Node.SetActive(true);
                panel.Color = name == "black" ? Color.Black : Color.White;
            }
            return;
        }
        var pic = Engine.Assets.LoadPicture("Backgrounds/" + name, logMissing: false);
        // With no picture under the plain name, the time of day is appended: "palace" in the
        // morning becomes "palace_morning". The cafe shares one day picture, so "cafe_morning" and
        // "cafe_afternoon" both become "cafe_day". From here on name holds the longer form, which
        // the known-place check, the tint and the tag use.
        if (pic is null)
        {
            var slot = (TimeManager.instance?.time ?? TimeManager.Morning).ToLowerInvariant();
            var withSlot = name + "_" + slot;
            if (withSlot is "cafe_morning" or "cafe_afternoon")
            {
                withSlot = "cafe_day";
            }
            pic = Engine.Assets.LoadPicture("Backgrounds/" + withSlot, logMissing: false);
            name = withSlot;
        }
        // A missing picture counts as an error only for an unknown place, which falls back to a
        // black panel; a known one goes on and gets a tint.
        if (pic is null && !KnownBackground(name))
        {
            Log.Error("could not find background: " + name);
            bg?.Node.SetActive(false);
            if (panel is not null)
            {
                panel.Node.SetActive(true);
                panel.Color = Color.Black;
            }
            return;
        }
        if (bg is not null)
        {
            bg.Picture = pic;
            // Without the picture (art still to be generated) the place shows as a quiet tint.
            bg.Color = pic is null ? TintOf(name) : Color.White;
            bg.Node.Tag = name;
            bg.Node.SetActive(true);
        }
        panel?.Node.SetActive(false);
    }

    private static bool KnownBackground(string name) =>
        name is "cafe_day" or "cafe_night" or "library" or "studio_1" or "spa1" or "temple_master" or "forum_day" or "forum_night"
        || name.StartsWith("corp1_", StringComparison.Ordinal) || name.StartsWith("palace_", StringComparison.Ordinal)
        || name.StartsWith("gym_", StringComparison.Ordinal) || name.StartsWith("garden1_", StringComparison.Ordinal);

    /// <summary>
    /// Goes by the ending alone, so "cafe_day", "palace_morning" and names without a time of day
    /// share the day colour.
    /// </summary>
    private static Color TintOf(string name) =>
        name.EndsWith("night", StringComparison.Ordinal) ? Palette.NightSky
        : name.EndsWith("afternoon", StringComparison.Ordinal) ? Palette.AfternoonSky
        : Palette.DaySky;

    public void SetCharacterSprites(string speaker, IReadOnlyList<string>? sprites, IReadOnlyList<string>? expressions, bool skipping)
    {
        var first = sprites is { Count: > 0 } ? (sprites[0] ?? "").ToLowerInvariant() : "";
        // Returns before SetName, so the name plate keeps its previous speaker as well as the
        // bodies.
        if (first == "no change")
        {
            return;
        }
        if (first == "none")
        {
            Hide(DialogueScreenPaths.CentreSprite);
            Hide(DialogueScreenPaths.LeftSprite);
            Hide(DialogueScreenPaths.RightSprite);
        }
        else if (sprites is { Count: 1 })
        {
            // One sprite stands in the centre, two stand left and right, and the unused places are
            // hidden. A null or empty list, or more than two sprites, leaves the bodies alone and
            // only updates the name.
            Hide(DialogueScreenPaths.LeftSprite);
            Hide(DialogueScreenPaths.RightSprite);
            Show(DialogueScreenPaths.CentreSprite, sprites[0], Expr(expressions, 0), slot: 2);
        }
        else if (sprites is { Count: 2 })
        {
            Hide(DialogueScreenPaths.CentreSprite);
            Show(DialogueScreenPaths.LeftSprite, sprites[0], Expr(expressions, 0), slot: 0);
            Show(DialogueScreenPaths.RightSprite, sprites[1], Expr(expressions, 1), slot: 1);
        }
        SetName(speaker ?? "");
    }

    private static string Expr(IReadOnlyList<string>? e, int i) => e is not null && i < e.Count ? e[i] ?? "" : "";

    private void Hide(string path)
    {
        if (Find(path)?.GetComponent<Image>() is { } img)
        {
            img.Alpha = 0;
            if (img.Node.ChildCount > 0 && img.Node.GetChild(0).GetComponent<Image>() is { } face)
            {
                face.Alpha = 0;
            }
        }
    }

    private void Show(string path, string key, string expression, int slot)
    {
        var img = Find(path)?.GetComponent<Image>();
        var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(key ?? "");
        if (img is null)
        {
            return;
        }
        // A character that is not found or has no body picture leaves the place transparent.
        if (npc?.bodySprite is null)
        {
            img.Alpha = 0;
            return;
        }
        img.Picture = npc.bodySprite;
        // White shows the picture untinted, and no other line here brings back a body that Hide
        // made transparent.
        img.Color = Color.White;
        // Slot 0 is left, 1 is right and 2 is centre, so bodyPositions needs three entries.
        var p = npc.bodyPositions[slot];
        img.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y);
        if (img.Node.ChildCount > 0 && img.Node.GetChild(0).GetComponent<Image>() is { } face)
        {
            // Only the part after the first underscore is looked up: "selene_happy" asks for
            // "happy", and a value without an underscore asks for "". A face without a picture is
            // made transparent.
            var cut = expression.IndexOf('_', StringComparison.Ordinal);
            var pic = npc.GetExpression(cut >= 0 ? expression[(cut + 1)..] : "");
            face.Picture = pic;
            face.Color = pic is null ? Color.Transparent : Color.White;
        }
    }

    private void SetName(string speaker)
    {
        var plate = Find(DialogueScreenPaths.NamePlate);
        var lower = speaker.ToLowerInvariant();
        // These speakers have no plate. "delpha" and "mcthink" show as "Me", and other names are
        // capitalised.
        if (lower is "" or "vo" or "question")
        {
            plate?.SetActive(false);
            return;
        }
        plate?.SetActive(true);
        var shown = lower is "delpha" or "mcthink" ? "Me" : Capitalise(speaker);
        // Outline and text are separate nodes and must carry the same string to line up.
        foreach (var path in new[] { DialogueScreenPaths.NameOutline, DialogueScreenPaths.NameText })
        {
            if (Find(path)?.GetComponent<Text>() is { } t)
            {
                t.Content = shown;
            }
        }
    }

    /// <summary>Each space-separated word with a capital first letter and the rest in lower case.</summary>
    public static string Capitalise(string name) => string.Join(" ",
        name.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => char.ToUpper(w[0], CultureInfo.InvariantCulture) + w[1..].ToLowerInvariant()));
}
