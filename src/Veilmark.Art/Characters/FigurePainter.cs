/*
 * Draws a character from a CharacterLook with SkiaSharp paths, back to front, giving the body
 * parts their own shading. Body enlarges the canvas, adds the ghost treatment when the look asks
 * for it and hands over to Draw, whose fixed order lets later parts cover the joints of earlier
 * ones. Face repeats Draw's last step under the same enlargement, so an overlay lands on the head
 * that Body painted. A group picture takes another path: its figures are painted with shadeParts
 * false, then the finished bitmap goes through ShadeEdges. Positions are measured sideways from Cx
 * and down from l.HeadY, in units before the enlargement.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Characters;

/// <summary>
/// Paints a standing figure, head to feet, on the 520-wide body canvas: legs and shoes, back hair, arms, torso and
/// outfit, props, then the head. The face overlays are the head's front layer on its own, over the canvas's top
/// (the stage frame), where the head is.
/// </summary>
internal static class FigurePainter
{
    private const float Cx = HeadPainter.Cx;

    // how far from the centre line an elbow may reach, its sleeve's outline still inside the canvas
    private const float Reach = ArtCatalog.SpriteWidth / 2f / Zoom - 30;

    // how far from the centre line the raised open hand stays, so the hair does not cover it
    private const float RaisedHandClear = 124;

    /// <summary>The figure is laid out at a smaller size and enlarged so the stage frame shows it from the hips up.</summary>
    public const float Zoom = 1.24f;

    /// <summary>
    /// Paints the figure. <paramref name="shadeParts"/> false leaves out the shading of each part, for pictures
    /// that shade a whole group of figures at once (<see cref="ShadingFilter"/>).
    /// </summary>
    public static void Body(SKCanvas c, CharacterLook l, string expression = "default", bool shadeParts = true)
    {
        // The enlargement is anchored at (Cx, 30), so that point stays put and the rest moves away
        // from it: a point 100 right of the centre line lands 124 right of it, and y = 530 lands
        // at 30 + 500 * 1.24 = 650. Face has to use the same factor and anchor, or its overlay
        // would miss the head.
        c.Save();
        c.Scale(Zoom, Zoom, Cx, 30);
        BodyUnscaled(c, l, expression, shadeParts);
        c.Restore();
    }

    private static void BodyUnscaled(SKCanvas c, CharacterLook l, string expression, bool shade)
    {
        // A ghost is painted twice: first as a flat, blurred violet silhouette at half strength,
        // then as the real figure at 78% opacity over it. Both passes go through a layer, so the
        // opacity applies to the finished figure; setting it on each path instead would let the
        // hidden parts show through one another.
        if (l.Has(Extra.Ghost))
        {
            // the lost Lumivar is a translucent apparition with a violet glow
            using var glowLayer = new SKPaint { Color = SKColors.White.A(0.5f), ImageFilter = SKImageFilter.CreateBlur(18, 18) };
            // Layer paints take effect on Restore, innermost first. The tint layer therefore turns
            // the figure into one violet colour, keeping its alpha, before the outer layer blurs
            // and fades it. With the two swapped the tint would be applied after the fade.
            c.SaveLayer(glowLayer);
            using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(C(0xB58CFF), SKBlendMode.SrcIn) })
            {
                c.SaveLayer(tint);
                Draw(c, l, expression, shade);
                c.Restore();
            }
            c.Restore();
            using var ghost = new SKPaint { Color = SKColors.White.A(0.78f) };
            c.SaveLayer(ghost);
            Draw(c, l, expression, shade);
            c.Restore();
            // The motes come after the ghost layer is restored, so its 78% does not dim them. The
            // generator is seeded with a fixed text, not with the character, and is read in the
            // order x, y, size, opacity; adding or moving a read shifts the values of the motes
            // that follow.
            var rng = new Rng("cassia motes");
            for (int i = 0; i < 44; i++)
            {
                Sparkle(c, rng.Range(80, 440), rng.Range(60, LegPainter.Ground - 40), rng.Range(3, 9), C(0xE8DDFF).A(rng.Range(0.4f, 0.9f)));
            }

            return;
        }
        Draw(c, l, expression, shade);
    }

    /// <summary>
    /// Paints the head's front layer with the same zoom, anchor and vertical bounds (250 above to
    /// 280 below HeadY) as the last step of Draw. Change these in both places together, since the
    /// overlay is laid over a head that Body has already painted.
    /// </summary>
    public static void Face(SKCanvas c, CharacterLook l, string expression)
    {
        c.Save();
        c.Scale(Zoom, Zoom, Cx, 30);
        Shaded(c, l.HeadY - 250, l.HeadY + 280, () => HeadPainter.FrontLayer(c, l, expression));
        c.Restore();
    }

    /// <summary>
    /// Chooses between a shaded layer and plain drawing for one step of Draw. The bounds matter for
    /// the shaded case alone; without shading the callback draws straight onto the canvas and
    /// nothing limits its height.
    /// </summary>
    private static void Part(SKCanvas c, bool shade, float top, float bottom, Action draw)
    {
        if (shade)
        {
            Shaded(c, top, bottom, draw);
        }
        else
        {
            draw();
        }
    }

    /// <summary>
    /// Paints one part of the figure in a layer that gives it form (each part on its own, so an arm across the
    /// body or the chin over the neck is shaded against what lies behind it): lit from the upper left, a soft
    /// turn from light to shade, a second, darker tone along the edges facing away from the light, and a thin
    /// warm highlight along the edges facing it.
    /// </summary>
    private static void Shaded(SKCanvas c, float top, float bottom, Action draw)
    {
        // The filter belongs to the layer's paint, so it runs when the layer is restored, over
        // what the callback and the gradient have left there. Top and bottom must leave room
        // around the part, as anything drawn outside the layer's bounds may be lost.
        using var shading = ShadingFilter();
        using var layer = new SKPaint { ImageFilter = shading };
        // bounded to the part, so a figure drawn small in a wide picture does not filter the whole picture
        c.SaveLayer(new SKRect(Cx - 330, top, Cx + 330, bottom), layer);
        draw();
        // The gradient's end points are fixed on the figure, not on the part, so the turn from
        // light to shade runs on evenly from one part to the next. SrcATop tints the pixels the
        // part has already painted and leaves the empty ones empty, which is why the oversized
        // rectangle does not show and why it must follow draw().
        using var turn = Linear(new SKPoint(Cx - 220, 120), new SKPoint(Cx + 240, 620),
            SKColors.White.A(0.10f), SKColors.Transparent, C(0x1A1240).A(0.22f));
        turn.BlendMode = SKBlendMode.SrcATop;
        c.DrawRect(Cx - 600, -200, 1200, LegPainter.Ground + 300, turn);
        c.Restore();
    }

    // the shade tone's and the lit edge's offsets (towards the light is up and left) and colours
    private static readonly (float Dx, float Dy, SKColor Colour)[] EdgeTones =
        [(-14, -3, C(0x24184A).A(0.36f)), (3, 2, C(0xFFF2D8).A(0.42f))];

    /// <summary>
    /// Builds the filter that Shaded puts on a layer; the caller disposes of it. The zero offset
    /// passes the layer through unchanged, and the merge stacks its inputs in order: the part, the
    /// shade band on it, the lit band last. Without the first input the bands would replace the
    /// part. The inputs can be disposed of here because the native filter keeps its own references.
    /// </summary>
    private static SKImageFilter ShadingFilter()
    {
        using var source = SKImageFilter.CreateOffset(0, 0);
        using var shade = EdgeTone(EdgeTones[0].Dx, EdgeTones[0].Dy, EdgeTones[0].Colour);
        using var light = EdgeTone(EdgeTones[1].Dx, EdgeTones[1].Dy, EdgeTones[1].Colour);
        return SKImageFilter.CreateMerge([source, shade, light]);
    }

    /// <summary>
    /// The same edge tones laid straight onto a picture of figures drawn without them (<paramref name="scale"/>
    /// is their size in its pixels): plain copies and blends, far lighter in time and memory than a filter
    /// over a whole wide picture.
    /// </summary>
    public static void ShadeEdges(SKBitmap figures, float scale)
    {
        // The image is taken before anything is drawn into the bitmap, so both tones are cut from
        // the same unshaded figures. The bands come from the picture's alpha, so they follow the
        // outer outline of whatever is opaque: an arm in front of a body gets no band of its own,
        // as it would from Shaded. The light-to-shade gradient is not added here either.
        using var source = SKImage.FromBitmap(figures);
        using var tone = new SKBitmap(figures.Info);
        using var toneCanvas = new SKCanvas(tone);
        using var target = new SKCanvas(figures);
        // DstOut erases what is already there wherever the drawn image is opaque. Drawing the
        // shifted copy with it leaves the strip of the figure that the copy does not cover.
        using var cut = new SKPaint { BlendMode = SKBlendMode.DstOut };
        foreach (var (dx, dy, colour) in EdgeTones)
        {
            // One tone bitmap serves both passes, so it has to be emptied first, or the shade band
            // would still be there when the lit band is made.
            toneCanvas.Clear(SKColors.Transparent);
            toneCanvas.DrawImage(source, 0, 0);
            // The offsets are multiplied by scale because the table holds them at layout size: at
            // a scale of 0.5 the shade's 14 pixels become 7 and the lit edge's 3 become 1.5.
            toneCanvas.DrawImage(source, dx * scale, dy * scale, cut);
            using var fill = new SKPaint { Color = colour, BlendMode = SKBlendMode.SrcIn };
            // SrcIn replaces the strip's own colours with the tone's and keeps the strip's alpha,
            // so the rectangle over the whole picture colours nothing but the strip.
            toneCanvas.DrawRect(0, 0, figures.Width, figures.Height, fill);
            target.DrawBitmap(tone, 0, 0);
        }
    }

    /// <summary>
    /// The band of the figure whose neighbour (dx, dy) away is outside it, filled with a colour and kept
    /// inside the figure: with a negative offset the edges away from the light, with a positive one the lit edges.
    /// </summary>
    private static SKImageFilter EdgeTone(float dx, float dy, SKColor colour)
    {
        // the band is already inside the figure (it is the figure minus its shifted copy), so no clip is needed
        using var shifted = SKImageFilter.CreateOffset(dx, dy);
        // The null background stands for the layer itself, from which the shifted copy is erased.
        // A pixel survives when the layer is empty at its own position minus the offset. For (-14,
        // -3) that is 14 to the right and 3 below, which gives a band up to 14 wide along
        // right-hand edges; for (3, 2) it is 3 to the left and 2 above, a thin band on the upper
        // left.
        using var band = SKImageFilter.CreateBlendMode(SKBlendMode.DstOut, null, shifted);
        using var fill = SKColorFilter.CreateBlendMode(colour, SKBlendMode.SrcIn);
        return SKImageFilter.CreateColorFilter(fill, band);
    }

    /// <summary>
    /// Paints the layers from back to front, and the order decides what covers what: legs under the
    /// hem, hanging arms under the torso, bent arms over it, shoulder pieces over the arms and the
    /// face on top. The torso, arms and shoulder pieces go through Leaning; the legs, neck and head
    /// do not, so they stay upright in the expressive pose.
    /// </summary>
    private static void Draw(SKCanvas c, CharacterLook l, string expression, bool shade)
    {
        float cy = l.HeadY, hem = LegPainter.Hem(l);
        // This step is outside Part, so the guitar, the back of the cloak and the robe's aura and
        // trailing sleeves get neither edge tones nor the gradient, whatever shade says.
        BehindBody(c, l);
        // each part's layer reaches only as far as the part (with room for its outline and edge tones): a
        // standing figure's layers over the whole canvas would cost several times the memory
        Part(c, shade, cy + 340, LegPainter.Ground + 20, () =>
        {
            LegPainter.Behind(c, l);
            LegPainter.Paint(c, l);
        });
        Part(c, shade, cy - 250, cy + 580, () =>
        {
            HeadPainter.BackLayer(c, l);
            Neck(c, l);
            Leaning(c, l, () => Arms(c, l, front: false));
        });
        // The lower bound follows the hem for long clothes and has a floor for short ones, because
        // OverBody's satchel hangs to HeadY + 480 even under a short jacket. A hem at HeadY + 300
        // gives a bound of HeadY + 600, one at HeadY + 700 gives HeadY + 740.
        Part(c, shade, cy + 40, Math.Max(hem, cy + 560) + 40, () => Leaning(c, l, () =>
        {
            Torso(c, l);
            OverBody(c, l);
        }));
        // The bound starts 20 above the head centre because a raised hand is centred 56 below it,
        // and its fingers reach some 37 higher still. A taller pose needs a higher bound here.
        Part(c, shade, cy - 20, cy + 580, () => Leaning(c, l, () =>
        {
            Arms(c, l, front: true);
            ShoulderPieces(c, l);
        }));
        Part(c, shade, cy - 250, cy + 280, () => HeadPainter.FrontLayer(c, l, expression));
    }

    private static SKColor Line(SKColor c) => HeadPainter.Line(c);

    // how far the expressive pose tilts the shoulder line: its rise per pixel out from the centre line
    private const float ShoulderTilt = 0.05f;

    /// <summary>
    /// Draws the torso and arms of the expressive pose with the shoulder line tilted about the base of the neck:
    /// the raised arm's shoulder lifts, the other drops, the waist and hem follow less, and the head and neck stay
    /// where the faces expect them. A shear rather than a turn, so the hips stay over the legs.
    /// </summary>
    private static void Leaning(SKCanvas c, CharacterLook l, Action draw)
    {
        if (!l.Stride)
        {
            draw();
            return;
        }

        // Points go through these steps from the last to the first: moved to the pivot, sheared,
        // moved back. The shear adds 0.05 times the distance from the centre line to y, so a
        // shoulder 100 to the right drops by 5, one 100 to the left rises by 5, and a waist at 66
        // shifts by 3.3. Points on the centre line do not move.
        c.Save();
        c.Translate(Cx, l.HeadY + 100);
        c.Skew(0, ShoulderTilt);
        c.Translate(-Cx, -(l.HeadY + 100));
        draw();
        c.Restore();
    }

    /// <summary>
    /// Draws the neck from under the chin to HeadY + 120, with the chin's shadow across its top.
    /// The torso starts at HeadY + 96 and is painted later, so the neck's lower 24 are meant to be
    /// covered; a shorter neck would leave a gap at an open collar. A masculine neck scales with
    /// the shoulders, so 100 gives a half-width of 20 against the fixed 19.
    /// </summary>
    private static void Neck(SKCanvas c, CharacterLook l)
    {
        float cy = l.HeadY, w = l.Masculine ? l.Shoulders * 0.2f : 19;
        using var neck = new SKPath();
        neck.MoveTo(Cx - w, cy + 50);
        neck.LineTo(Cx - w - 2, cy + 120);
        neck.LineTo(Cx + w + 2, cy + 120);
        neck.LineTo(Cx + w, cy + 50);
        neck.Close();
        Ink(c, neck, l.Skin.Dark(0.05f), Line(l.Skin), 3);
        using var sh = new SKPath();
        // The shadow's lower edge is a curve whose control point is at HeadY + 100, so it dips to
        // HeadY + 80 in the middle, halfway between its ends and that point.
        sh.MoveTo(Cx - w, cy + 60);
        sh.QuadTo(Cx, cy + 100, Cx + w, cy + 60);
        sh.LineTo(Cx + w, cy + 50);
        sh.LineTo(Cx - w, cy + 50);
        sh.Close();
        using var sp = Fill(l.Skin.Dark(0.25f));
        c.DrawPath(sh, sp);
    }

    /// <summary>
    /// Builds the closed outline of the upper body, from the left of the collar down to the hem and
    /// back up the right side. The caller owns the path. Widen changes the shoulder measure, from
    /// which the waist, hips and hem are taken, but leaves the 52-wide collar opening alone:
    /// shoulders of 100 with -18 give 82, and a feminine waist of 82 * 0.66, about 54.
    /// </summary>
    private static SKPath TorsoPath(CharacterLook l, float widen = 0)
    {
        float cy = l.HeadY, s = l.Shoulders + widen, bottom = LegPainter.Hem(l), flare = LegPainter.Flare(l);
        float waist = l.Masculine ? 0.8f : 0.66f, hip = l.Masculine ? 0.82f : 0.8f;
        var p = new SKPath();
        p.MoveTo(Cx - 26, cy + 96);
        p.CubicTo(Cx - s * 0.55f, cy + 104, Cx - s, cy + 108, Cx - s, cy + 150);
        p.CubicTo(Cx - s * 0.96f, cy + 240, Cx - s * waist, cy + 290, Cx - s * waist, cy + 360);
        // to the hips, then on down to the hem, a skirt or robe flaring out and its hem curving round the legs
        float hipY = Math.Min(bottom, cy + 470), drop = bottom - hipY, edge = s * hip * flare;
        p.CubicTo(Cx - s * waist, cy + 420, Cx - s * hip, cy + 460, Cx - s * hip, hipY);
        // There is something to draw below the hips when the hem is lower than HeadY + 470. A hem
        // at HeadY + 620 gives a drop of 150; with shoulders of 100, hips of 0.8 and a flare of
        // 1.5 the side runs from 80 out to 120. Shorter clothes skip this curve and its mirror
        // below, and the flare then does not widen them.
        if (drop > 0)
        {
            p.CubicTo(Cx - s * hip, hipY + drop * 0.4f, Cx - edge, bottom - drop * 0.3f, Cx - edge, bottom);
        }
        // The hem must end at the width where the next curve upwards starts: the flared edge if
        // there was a drop, the hips if not. For a flared garment the control point is 16 lower,
        // which makes the middle of the hem sag by 8.
        p.QuadTo(Cx, bottom + (flare > 1 ? 16 : 0), Cx + (drop > 0 ? edge : s * hip), bottom);
        if (drop > 0)
        {
            p.CubicTo(Cx + edge, bottom - drop * 0.3f, Cx + s * hip, hipY + drop * 0.4f, Cx + s * hip, hipY);
        }
        p.CubicTo(Cx + s * hip, cy + 460, Cx + s * waist, cy + 420, Cx + s * waist, cy + 360);
        p.CubicTo(Cx + s * waist, cy + 290, Cx + s * 0.96f, cy + 240, Cx + s, cy + 150);
        p.CubicTo(Cx + s, cy + 108, Cx + s * 0.55f, cy + 104, Cx + 26, cy + 96);
        p.Close();
        return p;
    }

    /// <summary>
    /// Gives the arm's main colour and that of the band at the wrist. The colours follow what Torso
    /// paints the outfit with, hence the second colour for Knit. Returning l.Skin, as Idol does,
    /// marks the arm as bare: Arms compares the sleeve with the skin colour to soften the shade and
    /// leave out the creases.
    /// </summary>
    private static (SKColor sleeve, SKColor cuff) SleeveColors(CharacterLook l) => l.Outfit switch
    {
        Outfit.Apron => (l.Main, l.Main.Dark(0.1f)),
        Outfit.Idol => (l.Skin, l.Second),
        Outfit.Armour => (l.Main, l.Second),
        Outfit.HoodieBlazer => (l.Main, l.Second),
        Outfit.Cloak => (l.Main, l.Second),
        Outfit.Suit => (l.Main, l.Second),
        Outfit.SportJacket => (l.Main, l.Second),
        Outfit.Noble => (l.Main, l.Second),
        Outfit.Knit => (l.Second, l.Second.Dark(0.1f)),
        _ => (l.Main, l.Main.Dark(0.15f)),
    };

    /// <summary>
    /// Draws the arms whose pose keeps them beside the body (<paramref name="front"/> false, before the torso)
    /// or across it (true, after the torso).
    /// </summary>
    private static void Arms(SKCanvas c, CharacterLook l, bool front)
    {
        // Draw calls this once with front false and once with it true, with the torso in between,
        // and the test in the loop passes each arm in exactly one of the two calls. Side -1 is the
        // left of the picture and uses LeftArm; side 1 uses RightArm.
        float cy = l.HeadY, s = l.Shoulders;
        var (sleeve, cuff) = SleeveColors(l);
        float w = l.Masculine ? 48 : 38;
        foreach (var sx in new[] { -1f, 1f })
        {
            var pose = sx < 0 ? l.LeftArm : l.RightArm;
            if ((pose != ArmPose.Down) != front)
            {
                continue;
            }
            // elbow and hand positions: x outward from the centre line (times the side), y below the head centre
            var (ex, ey, hx, hy) = pose switch
            {
                ArmPose.Hip => (s + 46, 290f, s * 0.72f + 8, 372f),
                ArmPose.Crossed => (s + 6, 300f, -s * 0.45f, 276f),
                ArmPose.Chest => (s + 4, 318f, s * 0.12f, 236f),
                // the upper arm out from the shoulder to an elbow a little below it, the forearm up from there:
                // one bent arm, the open hand at its end beside the head, clear of the face
                ArmPose.Raised => (s + 60, 206f, s + 26, 56f),
                _ => (s + 4, 340f, s - 16, 468f),
            };
            // a broad figure's elbow and open hand come in far enough to stay on the canvas (a cut-off arm
            // shows as a straight edge on the stage)
            ex = Math.Min(ex, Reach);
            // With shoulders of 90 the raised hand would be 116 out and is moved to 124. On a
            // 520-wide canvas Reach is about 179.7, so shoulders of 140 are held at 157.7 instead
            // of 166. Math.Clamp throws if its lower limit exceeds the upper one, so Reach must
            // stay at 146 or more, which allows a Zoom of up to about 1.47.
            hx = pose == ArmPose.Raised ? Math.Clamp(hx, RaisedHandClear, Reach - 22) : hx;
            using var arm = new SKPath();
            arm.MoveTo(Cx + sx * (s - 18), cy + 140);
            // The upper arm is one curve to the elbow and the forearm a straight line from there.
            // The control point lies halfway down and a little outside the shoulder: for a hand on
            // the hip with shoulders of 100 the elbow is 146 out and 290 down, and the curve is
            // pulled towards 137 out and 215 down.
            arm.QuadTo(Cx + sx * (s + 14 + (ex - s) * 0.5f), cy + (140 + ey) / 2, Cx + sx * ex, cy + ey);
            arm.LineTo(Cx + sx * hx, cy + hy);
            // A hanging hand is set 18 below the end of the sleeve so that the palm shows beneath
            // it. The other poses put the hand right at the forearm's end.
            var hand = new SKPoint(Cx + sx * hx, cy + hy + (pose == ArmPose.Down ? 18 : 0));
            // The arm is one path stroked several times. The outline is 6 wider than the sleeve,
            // so after the sleeve is painted over it a rim of 3 shows on either side.
            using var outline = Stroke(Line(sleeve), w + 6);
            c.DrawPath(arm, outline);
            using var fill = Stroke(sleeve, w);
            c.DrawPath(arm, fill);
            using var shade = Stroke(sleeve.Dark(0.22f).A(sleeve == l.Skin ? 0.35f : 1f), w * 0.3f);
            // Offset moves the path itself, so the outline and sleeve must already be drawn; later
            // steps use the computed points, not the path. The stripe moves by at most 0.344 of
            // the arm's width and is 0.15 to either side of its own middle, 0.494 in all, so it
            // stays within the sleeve's half-width.
            arm.Offset(sx * w * 0.28f, pose == ArmPose.Down ? 0 : w * 0.2f);
            c.DrawPath(arm, shade);
            if (sleeve != l.Skin)
            {
                SleeveFolds(c, sleeve, new SKPoint(Cx + sx * ex, cy + ey), new SKPoint(Cx + sx * hx, cy + hy), w);
            }
            if (pose == ArmPose.Crossed)
            {
                // the hand tucks under the other arm: only a cuff shows
                using var cf2 = Stroke(cuff, 12);
                // The crossed hand's x is negative, which puts it on the far side of the centre
                // line. Skipping the rest of the loop also leaves out whatever prop the right hand
                // has.
                c.DrawLine(hand.X + sx * 14, hand.Y - 14, hand.X + sx * 14, hand.Y + 14, cf2);
                continue;
            }
            // Props belong to the arm on the right of the picture. The prop is painted before the
            // hand, so the fingers close over it.
            bool holds = sx > 0 && l.Prop != HandProp.None;
            if (holds)
            {
                Prop(c, l, hand);
            }

            if (pose == ArmPose.Raised)
            {
                OpenHand(c, l, hand, sx);
            }
            else
            {
                Hand(c, l, hand, sx, pose == ArmPose.Down);
            }

            // The cuff comes last to hide the joint between sleeve and hand, and goes on the side
            // from which the forearm arrives: below a raised hand, above a hanging one, and on the
            // outer side, as an upright bar, for the poses that reach inwards.
            using var cf = Stroke(cuff, 10);
            if (pose == ArmPose.Raised)
            {
                c.DrawLine(hand.X - 20, hand.Y + 26, hand.X + 20, hand.Y + 26, cf);
            }
            else if (pose == ArmPose.Down)
            {
                c.DrawLine(hand.X - 20, hand.Y - 24, hand.X + 20, hand.Y - 24, cf);
            }
            else
            {
                c.DrawLine(hand.X + sx * 22, hand.Y - 16, hand.X + sx * 22, hand.Y + 16, cf);
            }
        }
    }

    /// <summary>
    /// The cloth bunching where the arm bends: three short creases across the sleeve just past the elbow,
    /// each with the light catching the ridge beside it.
    /// </summary>
    private static void SleeveFolds(SKCanvas c, SKColor sleeve, SKPoint elbow, SKPoint hand, float width)
    {
        float dx = hand.X - elbow.X, dy = hand.Y - elbow.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        // An elbow and hand in the same place have no direction, and the division below would give
        // NaN coordinates.
        if (len < 1)
        {
            return;
        }

        // along the forearm, and across it
        float ax = dx / len, ay = dy / len, nx = -ay, ny = ax, half = width * 0.36f;
        using var crease = Stroke(sleeve.Dark(0.4f).A(0.8f), 2.2f);
        using var ridge = Stroke(sleeve.Light(0.28f).A(0.55f), 1.4f);
        for (int i = 0; i < 3; i++)
        {
            // The creases lie 10, 23 and 36 from the elbow whatever the forearm's length, bend
            // alternately towards the hand and the elbow, and get shorter. On a 38-wide sleeve
            // they reach about 13.7, 11.2 and 8.8 from the middle, so none touches the 19 where
            // the outline begins.
            float t = 10 + i * 13, bow = i % 2 == 0 ? 5 : -4, reach = half * (1 - i * 0.18f);
            var mid = new SKPoint(elbow.X + ax * t, elbow.Y + ay * t);
            using var fold = new SKPath();
            fold.MoveTo(mid.X - nx * reach, mid.Y - ny * reach);
            fold.QuadTo(mid.X + ax * bow, mid.Y + ay * bow, mid.X + nx * reach * 0.8f, mid.Y + ny * reach * 0.8f);
            c.DrawPath(fold, crease);
            // The same path is moved 3 back towards the elbow for the highlight, which is why the
            // dark crease has to be stroked first.
            fold.Offset(-ax * 3, -ay * 3);
            c.DrawPath(fold, ridge);
        }
    }

    /// <summary>
    /// A hand: the palm, four fingers (hanging down for an arm at the side, curled towards the body otherwise)
    /// and the thumb on the side towards the body, the fingers outlined more finely than the palm.
    /// </summary>
    private static void Hand(SKCanvas c, CharacterLook l, SKPoint at, float side, bool hanging)
    {
        // The palm is painted first and the fingers over it, each closed shape with its own
        // outline. The side is -1 or 1, so subtracting side times a distance moves towards the
        // body for either hand.
        var line = Line(l.Skin);
        using (var palm = new SKPath())
        {
            palm.AddRoundRect(new SKRect(at.X - 16, at.Y - 19, at.X + 16, at.Y + 13), 12, 12);
            Ink(c, palm, l.Skin, line, 3);
        }
        for (int i = 0; i < 4; i++)
        {
            using var finger = new SKPath();
            // Centres the four fingers on the hand: t is -1.5, -0.5, 0.5 and 1.5. Hanging fingers
            // are 9.2 wide but 7.6 apart, so each covers a little of the one before and a single
            // line shows between them. Taking off 2.5 per step of t ends the inner two at 20.75
            // below the hand point and the outer two at 18.25.
            float t = i - 1.5f;
            if (hanging)
            {
                finger.AddRoundRect(new SKRect(at.X + t * 7.6f - 4.6f, at.Y + 2, at.X + t * 7.6f + 4.6f, at.Y + 22 - Math.Abs(t) * 2.5f), 4.6f, 4.6f);
            }
            else
            {
                // curled into a loose fist: the knuckles face the body
                float fx = at.X - side * 12;
                finger.AddRoundRect(new SKRect(fx - 7, at.Y + t * 7.4f - 4.4f, fx + 7, at.Y + t * 7.4f + 4.4f), 4.4f, 4.4f);
            }
            Ink(c, finger, l.Skin, line.A(0.85f), 1.8f);
        }
        using var thumb = new SKPath();
        if (hanging)
        {
            thumb.AddOval(new SKRect(at.X - side * 20 - 5, at.Y - 10, at.X - side * 20 + 5, at.Y + 10));
        }
        else
        {
            thumb.AddOval(new SKRect(at.X - 9, at.Y - 24, at.X + 9, at.Y - 13));
        }

        Ink(c, thumb, l.Skin, line.A(0.85f), 1.8f);
        using var crease = Stroke(line.A(0.45f), 1.5f);
        c.DrawLine(at.X - 8, at.Y - 4, at.X + 8, at.Y - 4, crease);
    }

    /// <summary>An open hand held up, palm out: the fingers spread upwards and the thumb towards the head.</summary>
    private static void OpenHand(SKCanvas c, CharacterLook l, SKPoint at, float side)
    {
        // Here the palm lies mostly below the hand point, the reverse of Hand, because the forearm
        // comes up from below and the fingers need the room above.
        var line = Line(l.Skin);
        using (var palm = new SKPath())
        {
            palm.AddRoundRect(new SKRect(at.X - 16, at.Y - 10, at.X + 16, at.Y + 22), 12, 12);
            Ink(c, palm, l.Skin, line, 3);
        }
        for (int i = 0; i < 4; i++)
        {
            // With t from -1.5 to 1.5 the fingers tilt by -12, -4, 4 and 12 degrees and are 28.5,
            // 33.5, 33.5 and 28.5 long. Position and tilt both grow with t, so the tips spread
            // further than the roots.
            float t = i - 1.5f;
            // spread like a fan, the middle fingers longest
            float fx = at.X + t * 8f, tilt = t * 8f, len = 36 - Math.Abs(t) * 5f;
            using var finger = new SKPath();
            finger.AddRoundRect(new SKRect(-4.4f, -len, 4.4f, 4), 4.4f, 4.4f);
            // The finger is built upright with its root at the origin, turned there and then moved
            // to the hand. Moving it first would swing it round the canvas origin instead of its
            // own root.
            finger.Transform(SKMatrix.CreateRotationDegrees(tilt).PostConcat(SKMatrix.CreateTranslation(fx, at.Y - 4)));
            Ink(c, finger, l.Skin, line.A(0.85f), 1.8f);
        }
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(-5, -22, 5, 2), 5, 5);
        thumb.Transform(SKMatrix.CreateRotationDegrees(side * 55).PostConcat(SKMatrix.CreateTranslation(at.X - side * 14, at.Y + 10)));
        Ink(c, thumb, l.Skin, line.A(0.85f), 1.8f);
        using var crease = Stroke(line.A(0.45f), 1.5f);
        c.DrawArc(new SKRect(at.X - 10, at.Y, at.X + 10, at.Y + 14), 20, 140, false, crease);
    }

    /// <summary>
    /// Draws what the right hand holds, with the hand point as the grip. The phone and microphone
    /// rise above that point, while the book extends to both sides of it. A value without a case
    /// draws nothing; to add a prop, place it around the hand point, as Arms paints the hand over
    /// it next.
    /// </summary>
    private static void Prop(SKCanvas c, CharacterLook l, SKPoint hand)
    {
        switch (l.Prop)
        {
            case HandProp.Phone:
                RRect(c, hand.X - 18, hand.Y - 62, 36, 62, 7, C(0x2A2440));
                RRect(c, hand.X - 14, hand.Y - 58, 28, 50, 5, C(0x9BE7FF));
                using (var heart = Heart(hand.X, hand.Y - 36, 8))
                using (var hpnt = Fill(C(0xFF5C93)))
                {
                    c.DrawPath(heart, hpnt);
                }

                Sparkle(c, hand.X + 24, hand.Y - 66, 8, C(0xFFF0C0));
                break;
            case HandProp.Book:
                using (var book = Poly(hand.X - 34, hand.Y - 50, hand.X + 30, hand.Y - 58, hand.X + 34, hand.Y + 20, hand.X - 30, hand.Y + 28))
                {
                    Ink(c, book, C(0x8B2E3A), C(0x3A1018), 3);
                }

                using (var band = Stroke(C(0xE3B64E), 3))
                {
                    c.DrawLine(hand.X - 24, hand.Y - 36, hand.X + 24, hand.Y - 42, band);
                }

                break;
            case HandProp.Mic:
                RRect(c, hand.X - 7, hand.Y - 40, 14, 60, 5, C(0x3A3A48));
                using (var head = new SKPath())
                {
                    head.AddCircle(hand.X, hand.Y - 50, 15);
                    Ink(c, head, C(0xD8D8E4), C(0x3A3A48), 3);
                }
                Sparkle(c, hand.X - 6, hand.Y - 56, 6, SKColors.White);
                break;
        }
    }

    /// <summary>
    /// Adds side shade, a light rim and folds to a torso that is already painted. The clip to the
    /// outline lets the rectangles be larger than the body, and Restore must lift it again for what
    /// is drawn next. Torso calls this whatever the shadeParts setting, so group pictures get it
    /// too.
    /// </summary>
    private static void ShadeTorso(SKCanvas c, SKPath torso, CharacterLook l)
    {
        float cy = l.HeadY, s = l.Shoulders;
        c.Save();
        c.ClipPath(torso, SKClipOperation.Intersect, true);
        // lit from the upper left, as the rest of the figure: shade on the right, a soft rim on the left
        using var right = Linear(new SKPoint(Cx + s, 0), new SKPoint(Cx - s * 0.2f, 0), C(0x1A1030).A(0.38f), C(0x1A1030).A(0));
        c.DrawRect(Cx - s - 10, cy + 90, s * 2 + 20, 700, right);
        using var rim = Linear(new SKPoint(Cx - s * 0.7f, 0), new SKPoint(Cx - s, 0), SKColors.White.A(0), SKColors.White.A(0.18f));
        c.DrawRect(Cx - s - 10, cy + 90, s + 10, 700, rim);
        // folds where the cloth gathers: from under each arm towards the waist, a crease and the light beside it
        using var crease = Stroke(C(0x1A1030).A(0.22f), 5);
        using var lit = Stroke(SKColors.White.A(0.14f), 3);
        foreach (var sx in new[] { -1f, 1f })
        {
            for (int k = 0; k < 2; k++)
            {
                using var fold = new SKPath();
                // The first fold runs from 0.86 of the shoulder width at HeadY + 160 in to 0.46 at
                // HeadY + 330, the second from 0.72 at HeadY + 186 to 0.40 at HeadY + 346. The
                // sides mirror each other through sx.
                float x0 = Cx + sx * s * (0.86f - k * 0.14f), y0 = cy + 160 + k * 26;
                fold.MoveTo(x0, y0);
                fold.QuadTo(Cx + sx * s * (0.72f - k * 0.1f), cy + 250 + k * 20, Cx + sx * s * (0.46f - k * 0.06f), cy + 330 + k * 16);
                c.DrawPath(fold, crease);
                // The highlight moves up and to the left on both sides, not mirrored, because the
                // light comes from the upper left.
                fold.Offset(-4, -2);
                c.DrawPath(fold, lit);
            }
        }

        c.Restore();
    }

    /// <summary>
    /// Paints the outfit's body. Most cases ink an outline, clip to it for panels, stripes and
    /// other details that run past the edge, and restore the clip before adding collars and lapels.
    /// The switch has no default: an outfit without a case gets no body, so a new one needs a case
    /// here and, unless the plain colours suit it, an entry in SleeveColors.
    /// </summary>
    private static void Torso(SKCanvas c, CharacterLook l)
    {
        float cy = l.HeadY, s = l.Shoulders, bottom = LegPainter.Hem(l);
        var main = l.Main;
        var line = Line(main);
        using var torso = TorsoPath(l);
        switch (l.Outfit)
        {
            case Outfit.SportJacket:
                {
                    Ink(c, torso, main, line, 3);
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    // teal side panels and shoulder stripes
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        using var panel = Poly(Cx + sx * s, cy + 140, Cx + sx * (s - 34), cy + 150, Cx + sx * (s * 0.7f), bottom, Cx + sx * s, bottom);
                        using var pp = Fill(l.Second); c.DrawPath(panel, pp);
                        using var stripe = Stroke(l.Accent, 8);
                        c.DrawLine(Cx + sx * (s - 6), cy + 130, Cx + sx * (s * 0.78f), bottom, stripe);
                    }
                    // tee visible at the open collar
                    using var tee = Poly(Cx - 30, cy + 96, Cx + 30, cy + 96, Cx + 12, cy + 200, Cx - 12, cy + 200);
                    Ink(c, tee, l.Accent, Line(l.Accent), 2);
                    using var zip = Stroke(C(0xD9D2C0), 4);
                    c.DrawLine(Cx, cy + 200, Cx, bottom, zip);
                    // ribbed hem
                    Rect(c, Cx - s, cy + 440, s * 2, 26, l.Second.Dark(0.1f));
                    // The clip has to go before the collar is drawn: the collar starts at HeadY +
                    // 80, above the torso's top at HeadY + 96, and would be cut off there.
                    c.Restore();
                    // high collar
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        using var col = Poly(Cx + sx * 30, cy + 80, Cx + sx * 52, cy + 98, Cx + sx * 16, cy + 200, Cx + sx * 8, cy + 110);
                        Ink(c, col, main.Light(0.1f), line, 2.5f);
                    }
                    break;
                }
            case Outfit.LongCoat:
                {
                    Ink(c, torso, l.Second, Line(l.Second), 3);
                    using var coat = new SKPath();
                    coat.AddPath(torso);
                    Ink(c, torso, main, line, 3);
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    using var shirt = Poly(Cx - 34, cy + 96, Cx + 34, cy + 96, Cx + 26, bottom, Cx - 26, bottom);
                    Ink(c, shirt, l.Second, Line(l.Second), 2);
                    // waistcoat and tie
                    using var vest = Poly(Cx - 30, cy + 170, Cx, cy + 250, Cx + 30, cy + 170, Cx + 34, bottom, Cx - 34, bottom);
                    // The waistcoat's top dips from HeadY + 170 at the sides to HeadY + 250 in the
                    // middle, so the shirt shows in the V. The tie, painted after it, ends at
                    // HeadY + 214, inside that V.
                    Ink(c, vest, l.Accent.Dark(0.2f), Line(l.Accent), 2);
                    using var tie = Poly(Cx - 8, cy + 104, Cx + 8, cy + 104, Cx + 10, cy + 200, Cx, cy + 214, Cx - 10, cy + 200);
                    Ink(c, tie, C(0x8A2E3A), Line(C(0x8A2E3A)), 2);
                    c.Restore();
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        using var lapel = Poly(Cx + sx * 28, cy + 96, Cx + sx * 62, cy + 110, Cx + sx * 56, cy + 170, Cx + sx * 36, cy + 300);
                        Ink(c, lapel, main.Light(0.12f), line, 2.5f);
                    }
                    using var btn = Fill(l.Accent);
                    for (int i = 0; i < 3; i++)
                    {
                        // The buttons sit 44 left of the centre, outside the waistcoat's
                        // half-width of 34, so they land on the coat's cloth.
                        c.DrawCircle(Cx - 44, cy + 320 + i * 50, 5, btn);
                    }

                    break;
                }
            case Outfit.Street:
                {
                    // The shirt is built 18 narrower at the shoulders, so the two jacket halves
                    // cover its sides. The halves restate the shoulder curve with their own
                    // numbers; a change to the shoulders in TorsoPath has to be made here and in
                    // the HoodieBlazer halves as well.
                    using var tee = TorsoPath(l, -18);
                    Ink(c, tee, l.Second, Line(l.Second), 3);
                    // graphic print
                    G.Star(c, Cx + 6, cy + 300, 28, C(0xFFE066), C(0x6A2A50));
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        using var half = new SKPath();
                        half.MoveTo(Cx + sx * 28, cy + 98);
                        half.CubicTo(Cx + sx * s * 0.6f, cy + 104, Cx + sx * s, cy + 108, Cx + sx * s, cy + 150);
                        half.CubicTo(Cx + sx * s * 0.96f, cy + 240, Cx + sx * s * 0.8f, cy + 290, Cx + sx * s * 0.82f, bottom);
                        half.LineTo(Cx + sx * 52, bottom);
                        half.CubicTo(Cx + sx * 56, cy + 300, Cx + sx * 50, cy + 200, Cx + sx * 28, cy + 98);
                        half.Close();
                        Ink(c, half, main, line, 3);
                        using var seam = Stroke(main.Dark(0.3f), 2);
                        c.DrawLine(Cx + sx * (s * 0.7f), cy + 330, Cx + sx * (s * 0.7f - 30), cy + 330, seam);
                    }
                    break;
                }
            case Outfit.Apron:
                {
                    Ink(c, torso, main, line, 3);
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    using var stripes = Stroke(main.Light(0.35f), 6);
                    // The slanted stripes start 18 apart from the left shoulder and end 40 further
                    // left at the hem. The last starts 234 from the left edge, past the far side
                    // of a torso with shoulders of 100; a much broader one would need more than
                    // 14.
                    for (int i = 0; i < 14; i++)
                    {
                        c.DrawLine(Cx - s + i * 18, cy + 90, Cx - s + i * 18 - 40, bottom, stripes);
                    }

                    c.Restore();
                    using var apron = new SKPath();
                    apron.MoveTo(Cx - 50, cy + 170);
                    apron.QuadTo(Cx, cy + 160, Cx + 50, cy + 170);
                    apron.LineTo(Cx + 64, cy + 300);
                    apron.LineTo(Cx + s * 0.8f, bottom);
                    apron.LineTo(Cx - s * 0.8f, bottom);
                    apron.LineTo(Cx - 64, cy + 300);
                    apron.Close();
                    Ink(c, apron, l.Second, Line(l.Second), 3);
                    using var strap = Stroke(l.Second.Dark(0.1f), 9);
                    c.DrawLine(Cx - 44, cy + 172, Cx - 30, cy + 100, strap);
                    c.DrawLine(Cx + 44, cy + 172, Cx + 30, cy + 100, strap);
                    using var pocket = new SKPath();
                    pocket.AddRoundRect(new SKRect(Cx - 34, cy + 360, Cx + 34, cy + 410), 8, 8);
                    Ink(c, pocket, l.Second.Light(0.15f), Line(l.Second), 2.5f);
                    using var cup = Heart(Cx, cy + 384, 11);
                    using var cp = Fill(main); c.DrawPath(cup, cp);
                    using var tie = Stroke(l.Second.Dark(0.15f), 8);
                    c.DrawLine(Cx - s * 0.66f, cy + 300, Cx + s * 0.66f, cy + 300, tie);
                    break;
                }
            case Outfit.Cloak:
                {
                    // The robe inside the cloak is painted first, then the vine, then the cloak's
                    // halves, which hide its sides. The halves start 18 outside the shoulders and
                    // widen to 46 at the hem, so they are not clipped to the torso, and an arm
                    // hanging at the side, painted earlier, ends up behind them.
                    Ink(c, torso, l.Second, Line(l.Second).Light(0.2f), 3);
                    using var vine = Stroke(l.Accent.A(0.8f), 3);
                    using var vinePath = new SKPath();
                    vinePath.MoveTo(Cx - 20, cy + 120);
                    vinePath.CubicTo(Cx + 30, cy + 200, Cx - 30, cy + 300, Cx + 10, bottom);
                    c.DrawPath(vinePath, vine);
                    // cloak falls from both shoulders, open at the front
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        using var half = new SKPath();
                        half.MoveTo(Cx + sx * 30, cy + 92);
                        half.CubicTo(Cx + sx * s * 0.8f, cy + 96, Cx + sx * (s + 14), cy + 110, Cx + sx * (s + 18), cy + 170);
                        half.CubicTo(Cx + sx * (s + 30), cy + 320, Cx + sx * (s + 40), cy + 460, Cx + sx * (s + 46), bottom);
                        half.LineTo(Cx + sx * 54, bottom);
                        half.CubicTo(Cx + sx * 60, cy + 320, Cx + sx * 46, cy + 200, Cx + sx * 30, cy + 92);
                        half.Close();
                        using var cf = LinearV(cy + 90, bottom, main.Light(0.1f), main, main.Dark(0.35f));
                        InkShader(c, half, cf, Line(main), 3);
                    }
                    // hood folds around the neck
                    using var hood = new SKPath();
                    hood.MoveTo(Cx - 70, cy + 100);
                    hood.QuadTo(Cx, cy + 150, Cx + 70, cy + 100);
                    hood.QuadTo(Cx, cy + 120, Cx - 70, cy + 100);
                    Ink(c, hood, main.Light(0.15f), Line(main), 2.5f);
                    Glow(c, Cx, cy + 128, 18, l.Accent.A(0.8f));
                    LeafCluster(c, Cx, cy + 126, l.Accent, 1.2f);
                    break;
                }
            case Outfit.Suit:
                {
                    Ink(c, torso, main, line, 3);
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    using var blouse = Poly(Cx - 30, cy + 96, Cx + 30, cy + 96, Cx + 4, cy + 280, Cx - 4, cy + 280);
                    Ink(c, blouse, l.Second, Line(l.Second), 2);
                    using var pin = Stroke(main.Light(0.2f), 1.5f);
                    for (int i = -6; i <= 6; i++)
                    {
                        c.DrawLine(Cx + i * 16, cy + 100, Cx + i * 16, bottom, pin);
                    }

                    c.Restore();
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        using var lapel = Poly(Cx + sx * 24, cy + 96, Cx + sx * 60, cy + 104, Cx + sx * 50, cy + 150, Cx + sx * 66, cy + 164, Cx + sx * 4, cy + 290);
                        // The lapels follow the blouse's slanting sides: their inner edge goes
                        // from 24 to 4 off the centre, the blouse's from 30 to 4. They overlap it
                        // slightly and so hide its outline, leaving the narrow V between them.
                        Ink(c, lapel, main.Dark(0.15f), line, 2.5f);
                    }
                    Ink(c, Poly(Cx + 50, cy + 190, Cx + 60, cy + 180, Cx + 70, cy + 190, Cx + 60, cy + 200), l.Accent, Line(l.Accent), 2);
                    using var btn = Fill(C(0x3A3C46));
                    c.DrawCircle(Cx, cy + 320, 6, btn);
                    c.DrawCircle(Cx, cy + 370, 6, btn);
                    using var belt = Stroke(main.Dark(0.35f), 2);
                    c.DrawLine(Cx - 60, cy + 250, Cx - 30, cy + 250, belt);
                    break;
                }
            case Outfit.Idol:
                {
                    // off-shoulder sequined dress: skin shoulders, bodice, gold trim
                    using var shoulders = TorsoPath(l);
                    Ink(c, shoulders, l.Skin, Line(l.Skin), 3);
                    using var bodice = new SKPath();
                    bodice.MoveTo(Cx - l.Shoulders * 0.92f, cy + 200);
                    bodice.QuadTo(Cx - 40, cy + 170, Cx, cy + 196);
                    bodice.QuadTo(Cx + 40, cy + 170, Cx + l.Shoulders * 0.92f, cy + 200);
                    // wide enough at the hem to fill the flared skirt (it is clipped to the dress's outline)
                    bodice.LineTo(Cx + s * 1.5f, bottom + 20);
                    bodice.LineTo(Cx - s * 1.5f, bottom + 20);
                    bodice.Close();
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    using var bf = LinearV(cy + 170, bottom, main.Light(0.15f), main, main.Dark(0.3f));
                    InkShader(c, bodice, bf, line, 3);
                    // The seed includes the character's key, so the pattern differs between
                    // characters. Sequins are scattered over the full shoulder width down to the
                    // hem, and the clip drops those that fall outside the dress.
                    var rng = new Rng("sequins" + l.Key);
                    for (int i = 0; i < 70; i++)
                    {
                        float x = rng.Range(Cx - s, Cx + s), y = rng.Range(cy + 190, bottom);
                        using var sq = Fill(rng.F() < 0.5f ? l.Second.A(0.9f) : SKColors.White.A(0.75f));
                        c.DrawCircle(x, y, rng.Range(1.5f, 3.5f), sq);
                    }
                    using var skirt = Stroke(l.Second, 7);
                    c.DrawLine(Cx - s, cy + 380, Cx + s, cy + 380, skirt);
                    c.Restore();
                    using var trim = Stroke(l.Second, 6);
                    // Repeats the bodice's neckline point for point, so the two must be changed
                    // together. It is stroked after the clip is lifted, so its full width shows.
                    using var trimPath = new SKPath();
                    trimPath.MoveTo(Cx - l.Shoulders * 0.92f, cy + 200);
                    trimPath.QuadTo(Cx - 40, cy + 170, Cx, cy + 196);
                    trimPath.QuadTo(Cx + 40, cy + 170, Cx + l.Shoulders * 0.92f, cy + 200);
                    c.DrawPath(trimPath, trim);
                    // choker with a gem, puffed sleeves
                    using var choker = Stroke(main.Dark(0.2f), 7);
                    c.DrawLine(Cx - 19, cy + 86, Cx + 19, cy + 86, choker);
                    Ink(c, Poly(Cx, cy + 84, Cx + 7, cy + 94, Cx, cy + 104, Cx - 7, cy + 94), l.Second, Line(l.Second), 1.5f);
                    break;
                }
            case Outfit.Armour:
                {
                    Ink(c, torso, main, line, 3);
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    using var plate = new SKPath();
                    plate.MoveTo(Cx - s * 0.62f, cy + 140);
                    plate.QuadTo(Cx, cy + 120, Cx + s * 0.62f, cy + 140);
                    plate.LineTo(Cx + s * 0.56f, cy + 340);
                    plate.QuadTo(Cx, cy + 370, Cx - s * 0.56f, cy + 340);
                    plate.Close();
                    using var pf = Linear(new SKPoint(Cx - s, cy + 140), new SKPoint(Cx + s, cy + 340), l.Second.Dark(0.2f), l.Second.Light(0.4f), l.Second.Dark(0.1f));
                    InkShader(c, plate, pf, Line(l.Second), 3);
                    using var seam = Stroke(Line(l.Second), 2.5f);
                    c.DrawLine(Cx, cy + 130, Cx, cy + 360, seam);
                    using var belt = Fill(C(0x3B2A22));
                    // The belt covers HeadY + 360 to 390. The breastplate's curved lower edge
                    // reaches HeadY + 355 at its lowest, so the plate ends just above it, and the
                    // belt hides the foot of the centre seam.
                    c.DrawRect(Cx - s, cy + 360, s * 2, 30, belt);
                    RRect(c, Cx - 20, cy + 358, 40, 34, 5, l.Accent);
                    c.Restore();
                    // watch badge
                    using var badge = new SKPath();
                    badge.MoveTo(Cx - 50, cy + 190);
                    badge.LineTo(Cx - 30, cy + 190);
                    badge.LineTo(Cx - 30, cy + 212);
                    badge.LineTo(Cx - 40, cy + 222);
                    badge.LineTo(Cx - 50, cy + 212);
                    badge.Close();
                    Ink(c, badge, l.Accent, Line(l.Accent), 2);
                    break;
                }
            case Outfit.Noble:
                {
                    Ink(c, torso, main, line, 3);
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    using var vest = Poly(Cx - 40, cy + 100, Cx + 40, cy + 100, Cx + 48, bottom, Cx - 48, bottom);
                    Ink(c, vest, l.Accent.Dark(0.05f), Line(l.Accent), 2);
                    using var emb = Stroke(l.Second, 3);
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        // Six rows 64 apart reach from HeadY + 170 to HeadY + 490, and the clip
                        // removes those below a shorter hem. The 270-degree scrolls leave a
                        // quarter open: the lower right one on the right side, the upper left one
                        // on the left.
                        for (int i = 0; i < 6; i++)
                        {
                            float y = cy + 170 + i * 64;
                            c.DrawArc(new SKRect(Cx + sx * 62 - 14, y - 14, Cx + sx * 62 + 14, y + 14), sx > 0 ? 90 : -90, 270, false, emb);
                            c.DrawArc(new SKRect(Cx + sx * 80 - 8, y + 14, Cx + sx * 80 + 8, y + 30), 0, 300, false, emb);
                        }
                        using var edge = Stroke(l.Second, 6);
                        c.DrawLine(Cx + sx * 46, cy + 110, Cx + sx * 52, bottom, edge);
                    }
                    using var gb = Fill(l.Second);
                    for (int i = 0; i < 5; i++)
                    {
                        c.DrawCircle(Cx, cy + 230 + i * 50, 5, gb);
                    }

                    c.Restore();
                    // cravat
                    using var cravat = new SKPath();
                    cravat.MoveTo(Cx - 24, cy + 100);
                    cravat.QuadTo(Cx, cy + 120, Cx + 24, cy + 100);
                    cravat.QuadTo(Cx + 26, cy + 170, Cx, cy + 200);
                    cravat.QuadTo(Cx - 26, cy + 170, Cx - 24, cy + 100);
                    Ink(c, cravat, SKColors.White, C(0xB0A0C0), 2.5f);
                    Ink(c, Poly(Cx, cy + 126, Cx + 9, cy + 138, Cx, cy + 150, Cx - 9, cy + 138), C(0x8B5FC8), C(0x402060), 2);
                    break;
                }
            case Outfit.HoodieBlazer:
                {
                    using var hoodie = TorsoPath(l, -12);
                    // The hoodie is 12 narrower than the blazer for the same reason as the Street
                    // shirt. Its print and drawstrings stay within 24 of the centre line, well
                    // inside the opening that the blazer halves leave, 40 wide to either side at
                    // the top and 58 at the hem.
                    Ink(c, hoodie, C(0x2A2D33), Line(C(0x2A2D33)), 3);
                    // hoodie front with glowing print and drawstrings
                    using var gp = Stroke(l.Second, 3);
                    c.DrawRect(Cx - 24, cy + 250, 48, 30, gp);
                    c.DrawLine(Cx - 14, cy + 266, Cx + 14, cy + 266, gp);
                    using var ds = Stroke(l.Accent, 3);
                    c.DrawLine(Cx - 14, cy + 110, Cx - 16, cy + 200, ds);
                    c.DrawLine(Cx + 14, cy + 110, Cx + 16, cy + 196, ds);
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        using var half = new SKPath();
                        half.MoveTo(Cx + sx * 40, cy + 104);
                        half.CubicTo(Cx + sx * s * 0.6f, cy + 104, Cx + sx * s, cy + 108, Cx + sx * s, cy + 150);
                        half.CubicTo(Cx + sx * s * 0.96f, cy + 240, Cx + sx * s * 0.8f, cy + 290, Cx + sx * s * 0.82f, bottom);
                        half.LineTo(Cx + sx * 58, bottom);
                        half.LineTo(Cx + sx * 50, cy + 300);
                        half.Close();
                        Ink(c, half, main, Line(main).Light(0.25f), 3);
                        using var lapel = Poly(Cx + sx * 40, cy + 104, Cx + sx * 70, cy + 110, Cx + sx * 62, cy + 170, Cx + sx * 50, cy + 300);
                        Ink(c, lapel, main.Light(0.08f), l.Second.A(0.6f), 2);
                    }
                    // hood bunched behind the neck
                    using var hood = new SKPath();
                    hood.MoveTo(Cx - 54, cy + 100);
                    hood.QuadTo(Cx, cy + 140, Cx + 54, cy + 100);
                    hood.QuadTo(Cx, cy + 84, Cx - 54, cy + 100);
                    Ink(c, hood, C(0x34383F), l.Second.A(0.7f), 2.5f);
                    break;
                }
            case Outfit.Knit:
                {
                    Ink(c, torso, l.Second, Line(l.Second), 3);
                    c.Save(); c.ClipPath(torso, SKClipOperation.Intersect, true);
                    using var cable = Stroke(l.Second.Dark(0.18f), 3);
                    // Seven columns 30 apart, each of 16 half-circles 28 apart. Even rows draw the
                    // lower half and odd rows the upper half, which gives the cable its
                    // alternating look. The rows go down to HeadY + 568 and the clip cuts them to
                    // the hem.
                    for (int col = -3; col <= 3; col++)
                    {
                        for (int y = 0; y < 16; y++)
                        {
                            c.DrawArc(new SKRect(Cx + col * 30 - 10, cy + 120 + y * 28, Cx + col * 30 + 10, cy + 148 + y * 28), y % 2 == 0 ? 0 : 180, 180, false, cable);
                        }
                    }

                    c.Restore();
                    using var collar = new SKPath();
                    collar.AddRoundRect(new SKRect(Cx - 44, cy + 88, Cx + 44, cy + 118), 14, 14);
                    Ink(c, collar, l.Second.Dark(0.08f), Line(l.Second), 2.5f);
                    // In this painter the sigil is part of the knitwear: a look that has it with
                    // another outfit gets no sigil on the torso.
                    if (l.Has(Extra.Sigil))
                    {
                        Glow(c, Cx + 40, cy + 200, 40, l.Accent.A(0.85f));
                        using var sg = Stroke(l.Accent, 3);
                        c.DrawCircle(Cx + 40, cy + 200, 14, sg);
                        c.DrawLine(Cx + 40, cy + 180, Cx + 40, cy + 220, sg);
                        c.DrawLine(Cx + 22, cy + 200, Cx + 58, cy + 200, sg);
                    }
                    break;
                }
            case Outfit.Robe:
            case Outfit.DivineRobe:
                {
                    // The robe is 8 wider than the torso at the shoulders, so its folds are
                    // clipped to the robe's own outline. They fan out from 14 apart at HeadY + 200
                    // to 44 apart at the hem, so the outermost ends 132 off the centre if the robe
                    // is that wide.
                    using var robe = TorsoPath(l, 8);
                    using var rf = LinearV(cy + 90, bottom, main, l.Second.Light(0.2f), l.Second);
                    InkShader(c, robe, rf, Line(l.Second), 3);
                    c.Save(); c.ClipPath(robe, SKClipOperation.Intersect, true);
                    using var fold = Stroke(l.Second.Dark(0.15f).A(0.7f), 3);
                    for (int i = -3; i <= 3; i++)
                    {
                        using var f = new SKPath();
                        f.MoveTo(Cx + i * 14, cy + 200);
                        f.QuadTo(Cx + i * 34, cy + 420, Cx + i * 44, bottom);
                        c.DrawPath(f, fold);
                    }
                    c.Restore();
                    using var sash = new SKPath();
                    sash.MoveTo(Cx - 70, cy + 110);
                    sash.QuadTo(Cx, cy + 230, Cx + 70, cy + 110);
                    using var sp = Stroke(l.Accent, 10);
                    c.DrawPath(sash, sp);
                    // The sash's curve is lowest at HeadY + 170, halfway between its ends at 110
                    // and its control point at 230. The gem is centred at 172 to sit there, so
                    // moving the sash means moving the gem.
                    Ink(c, Poly(Cx, cy + 158, Cx + 12, cy + 172, Cx, cy + 186, Cx - 12, cy + 172), l.Accent.Light(0.3f), Line(l.Accent), 2);
                    break;
                }
        }
        // ShadeTorso clips to the plain torso outline. The cloak's halves and the widened robe
        // reach beyond it, so the shade would stop at a line inside their cloth, and on Idol it
        // would darken the bare shoulders as well. These outfits use vertical gradients of their
        // own.
        if (l.Outfit is not (Outfit.Cloak or Outfit.Idol or Outfit.Robe or Outfit.DivineRobe))
        {
            ShadeTorso(c, torso, l);
        }
    }

    /// <summary>Shoulder pieces sit over the arms, whatever the pose.</summary>
    private static void ShoulderPieces(SKCanvas c, CharacterLook l)
    {
        // Draw calls this after the front arms, in the same layer and the same lean, so the pieces
        // cover the tops of both arms and tilt with the shoulders. Outfits without a case have
        // none.
        float cy = l.HeadY, s = l.Shoulders;
        var main = l.Main;
        var line = Line(main);
        switch (l.Outfit)
        {
            case Outfit.Armour:
                // pauldrons
                foreach (var sx in new[] { -1f, 1f })
                {
                    using var pd = new SKPath();
                    pd.MoveTo(Cx + sx * (s * 0.5f), cy + 112);
                    pd.QuadTo(Cx + sx * (s + 24), cy + 100, Cx + sx * (s + 26), cy + 190);
                    pd.QuadTo(Cx + sx * (s * 0.8f), cy + 176, Cx + sx * (s * 0.5f), cy + 150);
                    pd.Close();
                    using var pdf = LinearV(cy + 100, cy + 190, l.Second.Light(0.45f), l.Second.Dark(0.2f));
                    InkShader(c, pd, pdf, Line(l.Second), 3);
                    using var rivet = Fill(l.Accent);
                    c.DrawCircle(Cx + sx * (s * 0.8f), cy + 132, 4, rivet);
                }
                break;
            case Outfit.Noble:
                // epaulettes with fringe
                foreach (var sx in new[] { -1f, 1f })
                {
                    RRect(c, Cx + sx * (s - 20) - 26, cy + 112, 52, 16, 6, l.Second);
                    using var fr = Stroke(l.Second.Dark(0.15f), 2.5f);
                    for (int i = 0; i < 7; i++)
                    {
                        // Seven threads 7 apart run from 22 left to 20 right of the epaulette's
                        // middle, within its 52 width, and start at its lower edge.
                        c.DrawLine(Cx + sx * (s - 20) - 22 + i * 7, cy + 128, Cx + sx * (s - 20) - 22 + i * 7, cy + 144, fr);
                    }
                }
                break;
            case Outfit.Idol:
                foreach (var sx in new[] { -1f, 1f })
                {
                    using var puff = new SKPath();
                    puff.AddOval(new SKRect(Cx + sx * s - 36, cy + 160, Cx + sx * s + 30, cy + 220));
                    Ink(c, puff, main.Light(0.3f), line, 2.5f);
                }
                break;
        }
    }

    /// <summary>
    /// Draws five leaves in a ring, 72 degrees apart, starting with the one straight up. Each is
    /// turned by its angle plus a quarter turn, because the leaf is drawn upright: at -90 degrees
    /// the turn is zero and the leaf points up. A leaf reaches 14 from its middle, which is 12 from
    /// the centre, so the inner tips cross in the centre by 2, all times scale.
    /// </summary>
    private static void LeafCluster(SKCanvas c, float x, float y, SKColor col, float scale)
    {
        for (int i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            float lx = x + MathF.Cos(a) * 12 * scale, ly = y + MathF.Sin(a) * 12 * scale;
            c.Save();
            c.Translate(lx, ly);
            c.RotateRadians(a + MathF.PI / 2);
            using var leaf = new SKPath();
            leaf.MoveTo(0, -14 * scale);
            leaf.QuadTo(9 * scale, 0, 0, 14 * scale);
            leaf.QuadTo(-9 * scale, 0, 0, -14 * scale);
            Ink(c, leaf, col, col.Dark(0.5f), 1.5f);
            c.Restore();
        }
    }

    /// <summary>
    /// Paints what hangs behind the whole figure, before the legs. It is not leaned, so it stays
    /// upright in the expressive pose while the torso tilts in front of it.
    /// </summary>
    private static void BehindBody(SKCanvas c, CharacterLook l)
    {
        float cy = l.HeadY, s = l.Shoulders, bottom = LegPainter.Hem(l);
        if (l.Has(Extra.Guitar))
        {
            c.Save();
            // slung across the back, the neck over the shoulder, its head still on the canvas
            c.Translate(Cx - 40, cy + 250);
            // The guitar is drawn upright around its own origin and the canvas turned 26 degrees
            // to the left. The head's far end, 310 up the neck, comes out about 176 left of the
            // centre line and 29 above the head centre; the canvas ends about 210 from the centre
            // at this size, so there is little room for a longer neck.
            c.RotateDegrees(-26);
            RRect(c, -12, -280, 24, 230, 4, C(0x4A2E1E));
            RRect(c, -16, -310, 32, 40, 6, C(0x2E1E14));
            using var body = new SKPath();
            body.AddOval(new SKRect(-80, -60, 80, 90));
            Ink(c, body, C(0xD0803A), C(0x5A3014), 3);
            c.Restore();
        }
        if (l.Outfit == Outfit.Cloak)
        {
            using var back = new SKPath();
            back.MoveTo(Cx - s - 10, cy + 150);
            back.CubicTo(Cx - s - 40, cy + 360, Cx - s - 70, cy + 500, Cx - s - 80, bottom);
            back.LineTo(Cx + s + 80, bottom);
            back.CubicTo(Cx + s + 70, cy + 500, Cx + s + 40, cy + 360, Cx + s + 10, cy + 150);
            back.Close();
            // The back panel reaches 80 beyond the shoulders at the hem and the front halves 46,
            // so a dark strip of the lining shows on either side.
            Ink(c, back, l.Main.Dark(0.45f), Line(l.Main), 3);
        }
        if (l.Outfit is Outfit.Robe or Outfit.DivineRobe)
        {
            // trailing sleeves and a soft aura, tall and narrow round the standing figure so it fades out
            // before the canvas's sides (a cut-off glow shows as a box on the stage)
            float auraY = (cy + LegPainter.Ground) / 2;
            c.Save();
            // The scale is anchored at the glow's own centre, so it is reshaped without moving.
            // Its radius of 300 becomes 165 sideways, about 205 after the zoom and inside the
            // canvas's 260. Its height follows the distance from head to ground, with 560 leaving
            // it unchanged.
            c.Scale(0.55f, (LegPainter.Ground - cy) / 560f, Cx, auraY);
            Glow(c, Cx, auraY, 300, l.Accent.A(0.35f));
            c.Restore();
            foreach (var sx in new[] { -1f, 1f })
            {
                using var sl = new SKPath();
                sl.MoveTo(Cx + sx * (s - 10), cy + 130);
                sl.CubicTo(Cx + sx * (s + 60), cy + 260, Cx + sx * (s + 90), cy + 420, Cx + sx * (s + 70), cy + 520);
                sl.LineTo(Cx + sx * (s - 20), cy + 480);
                sl.Close();
                using var sf = LinearV(cy + 130, cy + 520, l.Main.A(0.95f), l.Second.A(0.7f));
                InkShader(c, sl, sf, Line(l.Second), 2.5f);
            }
        }
    }

    /// <summary>
    /// Adds what is worn over the outfit, in the torso's layer and lean. Bent arms and the head are
    /// painted later, so they cover straps, scarf and hair tails. The blocks are independent and
    /// one look can use several; where they overlap, the later one is on top.
    /// </summary>
    private static void OverBody(SKCanvas c, CharacterLook l)
    {
        float cy = l.HeadY, s = l.Shoulders;
        if (l.Outfit == Outfit.Street)
        {
            // long two-tone scarf: a wrap around the neck and a tail down the chest
            using var wrap = new SKPath();
            wrap.AddRoundRect(new SKRect(Cx - 56, cy + 80, Cx + 56, cy + 126), 22, 22);
            Ink(c, wrap, l.Second, Line(l.Second), 3);
            using var tail = Poly(Cx + 10, cy + 110, Cx + 46, cy + 116, Cx + 56, cy + 300, Cx + 22, cy + 306);
            Ink(c, tail, l.Second, Line(l.Second), 3);
            using var st = Stroke(l.Main.Light(0.3f), 6);
            for (int i = 0; i < 4; i++)
            {
                // The four stripes are 40 apart, and each moves 1.5 to the right to keep to the
                // scarf tail, which slants that way as it falls.
                c.DrawLine(Cx + 14 + i * 1.5f, cy + 150 + i * 40, Cx + 48 + i * 1.5f, cy + 154 + i * 40, st);
            }

            using var fr = Stroke(l.Second.Dark(0.2f), 2.5f);
            for (int i = 0; i < 5; i++)
            {
                c.DrawLine(Cx + 24 + i * 7, cy + 304, Cx + 24 + i * 7, cy + 320, fr);
            }
            // guitar strap
            using var strap = Stroke(C(0x3E2A1E), 14);
            // The strap depends on the outfit, while the guitar in BehindBody depends on
            // Extra.Guitar. The dashed stitching below repeats the same two end points and has to
            // move with it.
            c.DrawLine(Cx - s + 20, cy + 430, Cx + s - 26, cy + 120, strap);
            using var stitch = Stroke(C(0xE0B070), 2);
            stitch.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
            c.DrawLine(Cx - s + 20, cy + 430, Cx + s - 26, cy + 120, stitch);
        }
        if (l.Has(Extra.Satchel))
        {
            using var strap = Stroke(C(0x7A5230), 12);
            c.DrawLine(Cx + s - 30, cy + 120, Cx - s + 10, cy + 420, strap);
            using var bag = new SKPath();
            bag.AddRoundRect(new SKRect(Cx - s - 30, cy + 390, Cx - s + 70, cy + 480), 12, 12);
            // The order packs the satchel: the bag covers the strap's lower end, the two books
            // stand 20 and 14 above the bag's top, and the flap then hides their lower parts.
            // Painting the flap before the books would put them in front of the bag.
            Ink(c, bag, C(0x8A5C34), C(0x3C2410), 3);
            RRect(c, Cx - s - 10, cy + 370, 22, 40, 3, C(0x8B2E3A));
            RRect(c, Cx - s + 14, cy + 376, 18, 34, 3, C(0x2F5F8A));
            using var flap = Poly(Cx - s - 30, cy + 392, Cx - s + 70, cy + 392, Cx - s + 60, cy + 430, Cx - s - 20, cy + 430);
            Ink(c, flap, C(0x9C6A3E), C(0x3C2410), 3);
            RRect(c, Cx - s + 12, cy + 422, 16, 12, 3, l.Accent);
        }
        if (l.Has(Extra.Leaves))
        {
            // Seeded with the character's key, like the sequins, and read in the order x, y, turn,
            // colour mix. Even leaves go left and odd ones right, five and four. They hang from 10
            // inside to 40 outside the shoulder, and their lower limit is 700 on the layout, not a
            // distance from the head.
            var rng = new Rng("leaves" + l.Key);
            for (int i = 0; i < 9; i++)
            {
                float sx = i % 2 == 0 ? -1 : 1;
                float x = Cx + sx * rng.Range(s - 10, s + 40), y = rng.Range(cy + 170, 700);
                c.Save();
                c.Translate(x, y);
                c.RotateDegrees(rng.Range(-60, 60));
                using var leaf = new SKPath();
                leaf.MoveTo(0, -16);
                leaf.QuadTo(10, 0, 0, 16);
                leaf.QuadTo(-10, 0, 0, -16);
                Ink(c, leaf, Mix(l.Accent, C(0x2E7A3A), rng.F()), C(0x12301A), 1.5f);
                c.Restore();
            }
        }
        if (l.HairStyle == HairStyle.TiedBack)
        {
            // the pale tail over the right shoulder, tied with a gold ribbon
            using var tail = new SKPath();
            // The tail starts at HeadY + 50, higher than the torso's top, so its root runs up
            // towards the head, which is painted later. The ribbon at HeadY + 96 is laid on last
            // to cross the finished tail.
            tail.MoveTo(Cx + 40, cy + 50);
            tail.CubicTo(Cx + 90, cy + 110, Cx + 70, cy + 240, Cx + 84, cy + 330);
            tail.QuadTo(Cx + 70, cy + 340, Cx + 60, cy + 320);
            tail.CubicTo(Cx + 50, cy + 240, Cx + 60, cy + 130, Cx + 20, cy + 70);
            tail.Close();
            using var tf = LinearV(cy + 50, cy + 330, l.Hair.Light(0.2f), l.Hair.Dark(0.2f));
            InkShader(c, tail, tf, Line(l.Hair), 3);
            RRect(c, Cx + 46, cy + 96, 30, 12, 5, l.Second);
        }
        if (l.HairStyle == HairStyle.Braid)
        {
            for (int i = 0; i < 7; i++)
            {
                using var seg = new SKPath();
                // Seven ovals, each 34 lower and 4 further right than the one before. They are 38
                // tall, so each covers the last 4 of its predecessor and the braid has no gaps.
                // The last ends at HeadY + 308 and the tie is placed at 310, so a different number
                // of segments means moving the tie.
                float y = cy + 70 + i * 34, x = Cx + 56 + i * 4;
                seg.AddOval(new SKRect(x - 20, y - 4, x + 20, y + 34));
                using var sf = LinearV(y, y + 34, l.Hair.Light(0.25f), l.Hair.Dark(0.2f));
                InkShader(c, seg, sf, Line(l.Hair), 2.5f);
            }
            RRect(c, Cx + 70, cy + 310, 26, 10, 4, C(0xE05A4A));
        }
    }
}
