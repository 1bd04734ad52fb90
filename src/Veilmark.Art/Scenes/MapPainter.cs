/*
 * Draws the city map on a 1280 by 720 canvas and returns it as bytes. Paint works strictly from
 * back to front: ground, water, streets, bridges, lamps, houses and trees, landmarks, then the
 * light of the hour, the veil and the compass. Two sets of data steer the later steps: the road
 * list and the points sampled along the river decide where bridges, lamps and houses may go.
 * Everything that can shine is also noted in one MapLights while it is drawn, and MapLighting
 * reads that only after the last landmark. The shape helpers share one isometric convention, in
 * which (x, y) is the centre of a diamond on the ground and heights are subtracted from y.
 */
using SkiaSharp;
using Veilmark.Art.Interface;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// The city map of Veilmark seen from above at an isometric slant: a river, roads, houses and the twelve
/// landmark places at the centres <see cref="ArtCatalog.MapPlaces"/> gives, where the map buttons sit.
/// One layout for every version: the hour changes the light (lit windows and street lamps at night) and the
/// period changes the veil over the city.
/// </summary>
internal static class MapPainter
{
    private static readonly SKColor Line = C(0x2A1E3A);

    /// <summary>
    /// Falls back to period 1 in the morning for callers that need just one version of the map.
    /// </summary>
    public static byte[] Render() => Render(1, TimeOfDay.Morning);

    /// <summary>
    /// All coordinates in Paint are absolute and assume this 1280 by 720 size, so changing the size
    /// here alone would not scale the picture.
    /// </summary>
    public static byte[] Render(int period, TimeOfDay time) => Picture.Render(1280, 720, c => Paint(c, period, time));

    private static void Paint(SKCanvas c, int period, TimeOfDay time)
    {
        // Made anew for each painting, so no lights carry over from an earlier render. Window,
        // StreetLamps and Landmark fill it, and it must be complete before MapLighting.Light runs.
        var lights = new MapLights();
        var places = ArtCatalog.MapPlaces;
        using (var ground = LinearV(0, 720, C(0x9ACB7A), C(0x6FA860)))
        {
            c.DrawRect(0, 0, 1280, 720, ground);
        }

        // This one generator serves both the tufts and the houses. Drawing more or fewer numbers
        // in the tuft loop therefore moves the houses and trees placed later.
        var rng = new Rng("citymap");
        // meadow texture
        using (var tuft = Fill(C(0x5E9A52).A(0.35f)))
        {
            for (int i = 0; i < 400; i++)
            {
                c.DrawOval(rng.Range(0, 1280), rng.Range(0, 720), rng.Range(6, 16), rng.Range(3, 6), tuft);
            }
        }
        // the sea along the bottom-left corner and the river that crosses the city
        using (var sea = new SKPath())
        {
            // The curve runs from the left edge at y 520 to the bottom edge at x 260, and the
            // corner closes it. The house loop repeats this corner as a rough rectangle, so the
            // two need to change together.
            sea.MoveTo(0, 520);
            sea.CubicTo(60, 540, 40, 660, 260, 720);
            sea.LineTo(0, 720);
            sea.Close();
            using var sp = LinearV(520, 720, C(0x5AB8E0), C(0x2A78B8));
            c.DrawPath(sea, sp);
        }
        // Declared outside the braces because the path is measured again further down for the
        // bridges; the block only limits the life of its paints.
        using var river = new SKPath();
        {
            // in from the hills on the east, between the upper and middle quarters, out past the market to the south
            river.MoveTo(1280, 300);
            river.CubicTo(1060, 250, 880, 270, 790, 390);
            river.CubicTo(700, 510, 600, 520, 590, 720);
            // The same path is stroked twice. The 62 wide bank under the 48 wide water leaves 7
            // pixels of sand showing on each side.
            using var bank = Stroke(C(0xD8C8A0), 62);
            c.DrawPath(river, bank);
            using var water = Stroke(C(0x5AB8E0), 48);
            c.DrawPath(river, water);
            using var shine = Stroke(SKColors.White.A(0.35f), 3);
            shine.PathEffect = SKPathEffect.CreateDash([30, 40], 0);
            c.DrawPath(river, shine);
        }
        // streets: one along each row of places, cross streets between the rows, and roads leaving the city
        var rows = new[]
        {
            new[] { "temple", "library", "imperialcourt", "corp" },
            new[] { "gardens", "forum", "studio", "gym" },
            new[] { "spa", "cafe", "shop", "event" },
        };
        // Collected before anything is drawn, because the same segments are used four times: for
        // the street surface, the bridges, the lamps and keeping houses off the road.
        var roads = new List<(SKPoint a, SKPoint b)>();
        // The offset of 40 matches the ground line in Landmark, so streets meet at the foot of a
        // building and not at its middle.
        SKPoint At(string k) => new(places[k].X, places[k].Y + 40);
        foreach (var row in rows)
        {
            // Links each place to its right-hand neighbour, so a row of four gives three segments.
            for (int i = 0; i + 1 < row.Length; i++)
            {
                roads.Add((At(row[i]), At(row[i + 1])));
            }
        }

        foreach (var (a, b) in new[]
                 {
                     ("temple", "gardens"), ("gardens", "spa"), ("library", "forum"), ("forum", "cafe"), ("imperialcourt", "studio"),
                     ("studio", "shop"), ("corp", "gym"), ("gym", "event"), ("forum", "shop"),
                 })
        {
            roads.Add((At(a), At(b)));
        }

        // The last four roads end on the canvas border, so that they seem to lead out of the city:
        // one at the top, one on the left and two on the right.
        roads.Add((At("imperialcourt"), new SKPoint(places["imperialcourt"].X + 60, 0)));
        roads.Add((At("gym"), new SKPoint(1280, places["gym"].Y + 90)));
        roads.Add((At("temple"), new SKPoint(0, places["temple"].Y + 10)));
        roads.Add((At("event"), new SKPoint(1280, 700)));
        using (var road = Stroke(C(0xE8DCC0), 26))
        using (var edge = Stroke(C(0xB8A880), 32))
        using (var net = new SKPath())
        {
            // All segments go into one path, and the wide edge is stroked before the narrower
            // surface. Stroking road by road would draw the edge of one street across another at
            // the junctions.
            foreach (var (a, b) in roads) { net.MoveTo(a); net.LineTo(b); }
            c.DrawPath(net, edge);
            c.DrawPath(net, road);
        }
        // bridges wherever a road crosses the river, turned along the road
        var riverPts = new List<SKPoint>();
        // Turns the curve into points about 4 pixels apart along its centre line. Bridges, lamps
        // and houses all test against these points, so the list has to be filled before any of
        // them.
        using (var measure = new SKPathMeasure(river))
        {
            for (float d = 0; d <= measure.Length; d += 4)
            {
                if (measure.GetPosition(d, out var pt))
                {
                    riverPts.Add(pt);
                }
            }
        }

        // Walks each road in 201 samples and keeps the one nearest to any river point. Only that
        // single best sample is kept, so a road gets at most one bridge.
        foreach (var (a, b) in roads)
        {
            SKPoint best = default;
            float bestDist = float.MaxValue;
            for (int i = 0; i <= 200; i++)
            {
                var q = new SKPoint(a.X + (b.X - a.X) * i / 200f, a.Y + (b.Y - a.Y) * i / 200f);
                foreach (var r in riverPts)
                {
                    float dd = (q.X - r.X) * (q.X - r.X) + (q.Y - r.Y) * (q.Y - r.Y);
                    if (dd < bestDist) { bestDist = dd; best = q; }
                }
            }
            // The distance is squared, so 16 means 4 pixels. The limit allows for the sampling: on
            // a road 400 pixels long the samples lie 2 pixels apart, so a true crossing is at most
            // about 1 pixel from a road sample and 2 from a river point.
            if (bestDist > 16)
            {
                continue;
            }

            // Moves the origin to the crossing and turns the x axis along the road, so the deck
            // can be drawn as a plain rectangle. It is 80 long to span the 62 wide banks and 34
            // wide to cover the 32 wide street. Without the Restore everything after it would be
            // drawn shifted and turned.
            c.Save();
            c.Translate(best.X, best.Y);
            c.RotateRadians(MathF.Atan2(b.Y - a.Y, b.X - a.X));
            RRect(c, -40, -17, 80, 34, 6, C(0xC8A878));
            using var rail = Stroke(C(0x8A6A48), 4);
            c.DrawLine(-40, -17, 40, -17, rail);
            c.DrawLine(-40, 17, 40, 17, rail);
            c.Restore();
        }
        // Runs before the houses and landmarks, so these can stand in front of a lamp post.
        StreetLamps(c, roads, riverPts, lights);
        // houses and trees fill the city, away from the landmarks and water
        var occupied = places.Values.Select(p => new SKPoint(p.X, p.Y)).ToList();
        var fill = new List<(float x, float y, int kind)>();
        // Tries random spots until 150 are accepted, but gives up after 900 tries, so a crowded
        // map ends with fewer instead of looping on.
        for (int i = 0; i < 900 && fill.Count < 150; i++)
        {
            // Every try uses two random numbers and an accepted one uses a third for its kind.
            // Changing any of the rejection rules below therefore also changes the spots that come
            // after.
            float x = rng.Range(20, 1260), y = rng.Range(30, 700);
            // Reserves a rectangle reaching 115 pixels to each side and 95 up and down around
            // every landmark centre, which leaves room for the building.
            if (occupied.Any(p => Math.Abs(p.X - x) < 115 && Math.Abs(p.Y - y) < 95))
            {
                continue;
            }

            // Neighbours may be close on one axis as long as they are at least 36 apart across or
            // 26 apart down; a spot is refused only when both are too small.
            if (fill.Any(f => Math.Abs(f.x - x) < 36 && Math.Abs(f.y - y) < 26))
            {
                continue;
            }

            if (y > 540 && x < 230)
            {
                continue;
            }
            // houses keep off the roads and out of the river
            if (roads.Any(r => DistanceToSegment(new SKPoint(x, y + 8), r.a, r.b) < 30))
            {
                continue;
            }

            // Compares the river with the point 8 below y, the same foot point the road test uses.
            if (riverPts.Any(r => Math.Abs(r.X - x) < 44 && Math.Abs(r.Y - y - 8) < 36))
            {
                continue;
            }

            // Kind 0 becomes a tree and 1 to 4 choose a roof colour, so the value has to stay
            // within 0 to 4 or the lookup below would run past its array.
            fill.Add((x, y, rng.Int(0, 5)));
        }
        // Sorting by y paints the spots higher on the map first, so nearer houses overlap those
        // behind them.
        foreach (var (x, y, kind) in fill.OrderBy(f => f.y))
        {
            if (kind == 0)
            {
                Tree(c, x, y, 1f);
            }
            else
            {
                var roof = new[] { C(0xD8604A), C(0x5A7AB8), C(0x8A5FC8), C(0xE8A040) }[kind - 1];
                // The kind sets the height as well as the roof: kind 1 gives 25 and kind 4 gives
                // 34.
                House(c, x, y, 34, 22 + kind * 3, C(0xF4E8D8), roof, lights);
            }
        }
        // landmarks, drawn back to front
        foreach (var (key, (x, y)) in places.OrderBy(p => p.Value.Y))
        {
            Glow(c, x, y, 110, Palette.Veil.A(0.22f));
            Landmark(c, key, x, y, lights);
        }
        // The order matters here: the lights need every building drawn and recorded, the veil goes
        // over the lit city, and the compass comes last so that none of these effects tint it.
        MapLighting.Light(c, time, lights);
        MapLighting.Veil(c, period, time);
        SceneLight.Vignette(c, 1280, 720, 0.35f);
        // a compass rose in the corner
        G.Star(c, 1220, 660, 34, Palette.Gold, Palette.GoldDeep, 0.3f);
        Text(c, "N", 1220, 616, 18, Palette.GoldLight, FontSerifBold, SKTextAlign.Center, Line, 4);
    }

    /// <summary>
    /// Projects p onto the line through a and b, limits the result to the segment and measures from
    /// there. For a (0, 0) and b (10, 0), the point (5, 3) gives 3, while (13, 4) is held at the
    /// end b and gives 5.
    /// </summary>
    private static float DistanceToSegment(SKPoint p, SKPoint a, SKPoint b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        // The lower bound on the divisor avoids dividing by zero when a and b coincide; t is then
        // 0 and the result is the distance to a.
        float t = Math.Clamp(((p.X - a.X) * dx + (p.Y - a.Y) * dy) / Math.Max(1e-3f, dx * dx + dy * dy), 0, 1);
        float qx = a.X + t * dx - p.X, qy = a.Y + t * dy - p.Y;
        return MathF.Sqrt(qx * qx + qy * qy);
    }

    /// <summary>Isometric box standing on a diamond centred at (x, y): returns the top y.</summary>
    private static float Box(SKCanvas c, float x, float y, float w, float h, SKColor col, float depth = 0.5f)
    {
        // Half the width and half the depth of the footprint. A width of 100 at depth 0.5 gives 50
        // and 25, so edges fall one pixel for every two across. Code that places details on a face
        // relies on this slope.
        float hw = w / 2, hd = w * depth / 2;
        using var left = Poly(x - hw, y, x, y + hd, x, y + hd - h, x - hw, y - h);
        using var right = Poly(x, y + hd, x + hw, y, x + hw, y - h, x, y + hd - h);
        using var top = Poly(x - hw, y - h, x, y + hd - h, x + hw, y - h, x, y - hd - h);
        // Three tones of one colour suggest the light: the left face is a little darker than the
        // top, and the right face is the darkest.
        Ink(c, left, col.Dark(0.18f), Line, 2);
        Ink(c, right, col.Dark(0.32f), Line, 2);
        Ink(c, top, col.Light(0.1f), Line, 2);
        // This is the centre of the top face, not its front or back corner, so it can be passed
        // straight on as the y of a Roof or another Box.
        return y - h;
    }

    /// <summary>
    /// Draws a pyramid whose base diamond is centred at (x, y) and whose tip is h above it. Pass
    /// the same width and depth as for the box below; the base is then made 4 wider on each side
    /// and 2 deeper to form eaves.
    /// </summary>
    private static void Roof(SKCanvas c, float x, float y, float w, float h, SKColor col, float depth = 0.5f)
    {
        float hw = w / 2 + 4, hd = w * depth / 2 + 2;
        using var l = Poly(x - hw, y, x, y + hd, x, y - h);
        using var r = Poly(x, y + hd, x + hw, y, x, y - h);
        using var back = Poly(x - hw, y, x, y - hd, x + hw, y, x, y - h);
        // The back goes first because the front slopes cover it on steep roofs. It shows only
        // where the roof is low for its depth: at width 150 and height 30 the back corner lies
        // 39.5 above the base centre, 9.5 higher than the tip.
        Ink(c, back, col.Dark(0.3f), Line, 2);
        Ink(c, l, col, Line, 2);
        Ink(c, r, col.Dark(0.25f), Line, 2);
    }

    private static void House(SKCanvas c, float x, float y, float w, float h, SKColor wall, SKColor roof, MapLights lights)
    {
        // The walls take 0.6 of h and the roof 0.5, so the house ends slightly taller than h. At h
        // 25 that is 15 of wall and 12.5 of roof.
        float top = Box(c, x, y, w, h * 0.6f, wall);
        Roof(c, x, top, w, h * 0.5f, roof);
        Window(c, lights, x - w * 0.32f, y - h * 0.35f, 4, 5);
        Window(c, lights, x + w * 0.18f, y - h * 0.35f, 4, 5);
    }

    /// <summary>A window pane, dark glass by day; the night light fills the ones with someone home.</summary>
    private static void Window(SKCanvas c, MapLights lights, float x, float y, float w, float h)
    {
        Rect(c, x, y, w, h, C(0x5A7AB8));
        // The rectangle is stored as passed in, without the canvas transform. Windows must
        // therefore be drawn with no translation or rotation active, or the night light would land
        // beside the pane.
        lights.Windows.Add(new SKRect(x, y, x + w, y + h));
    }

    /// <summary>A row of windows up an isometric face: each one <paramref name="dx"/> across and <paramref name="dy"/> down from the last.</summary>
    private static void WindowRow(SKCanvas c, MapLights lights, float x, float y, int count, float dx, float dy, float w = 5, float h = 7)
    {
        for (int i = 0; i < count; i++)
        {
            Window(c, lights, x + i * dx, y + i * dy, w, h);
        }
    }

    /// <summary>
    /// Windows in rows across one face of a <see cref="Box"/> standing at (x, y), the rows at fractions
    /// <paramref name="v0"/> to <paramref name="v1"/> of its height.
    /// </summary>
    private static void FaceWindows(SKCanvas c, MapLights lights, float x, float y, float w, float h, int cols, int rows, bool left,
        float v0 = 0.5f, float v1 = 0.5f, float depth = 0.5f)
    {
        // Position, width, height and depth must repeat those given to Box, since the face is
        // worked out again here and not handed over.
        float hw = w / 2, hd = w * depth / 2;
        for (int r = 0; r < rows; r++)
        {
            // A single row sits at v0, which also avoids dividing by zero. With h 60, two rows and
            // fractions 0.3 to 0.65, the rows lie 18 and 39 above the base.
            float v = h * (rows == 1 ? v0 : v0 + (v1 - v0) * r / (rows - 1));
            for (int i = 0; i < cols; i++)
            {
                // u runs from the face's outer edge (0) to the front corner (1)
                float u = (i + 0.5f) / cols;
                // Both faces count from their outer edge towards the front corner. The base line
                // drops by hd along the way, so adding u * hd makes the row follow the slope. With
                // w 110 and four columns, the first left pane is centred about 48 left of x and
                // 3.4 lower than at the edge.
                float px = left ? x - hw + u * hw : x + hw - u * hw;
                Window(c, lights, px - 2.5f, y + u * hd - v - 4, 5, 7);
            }
        }
    }

    /// <summary>Lamp posts along the streets, on alternate sides, kept off the bridges.</summary>
    private static void StreetLamps(SKCanvas c, List<(SKPoint a, SKPoint b)> roads, List<SKPoint> riverPts, MapLights lights)
    {
        // An offset of 19 puts the posts 3 pixels outside the street, whose edge stroke reaches 16
        // from the middle.
        const float spacing = 86, offset = 19;
        using var post = Stroke(C(0x3A3448), 2.5f);
        int n = 0;
        foreach (var (a, b) in roads)
        {
            float len = SKPoint.Distance(a, b);
            // Short roads get no lamps, and the test also keeps a zero length out of the division
            // below.
            if (len < spacing)
            {
                continue;
            }

            float ux = (b.X - a.X) / len, uy = (b.Y - a.Y) / len;
            // Leaves a gap at both ends for the junctions. On a road 300 long the lamps stand at
            // 51.6, 137.6 and 223.6.
            for (float d = spacing * 0.6f; d < len - spacing * 0.4f; d += spacing)
            {
                // The count goes on from road to road and also advances for posts that are then
                // left out, so a gap at a bridge does not change the sides of the others.
                float side = n++ % 2 == 0 ? 1 : -1;
                // (-uy, ux) is the road direction turned by a right angle, which moves the post
                // straight off the road whatever its slant.
                float x = a.X + ux * d - uy * offset * side, y = a.Y + uy * d + ux * offset * side;
                if (riverPts.Any(r => Math.Abs(r.X - x) < 46 && Math.Abs(r.Y - y) < 40) || x < 8 || x > 1272 || y < 8 || y > 712)
                {
                    continue;
                }

                SoftCircle(c, x + 3, y + 1, 3, SKColors.Black.A(0.25f), 1.5f);
                c.DrawLine(x, y, x, y - 14, post);
                using var head = Fill(C(0xF4E6B8));
                c.DrawCircle(x, y - 15, 3, head);
                using var rim = Stroke(C(0x3A3448), 1.2f);
                c.DrawCircle(x, y - 15, 3, rim);
                // Records the same point the head was drawn at, so the two have to be moved
                // together.
                lights.Lamps.Add(new SKPoint(x, y - 15));
            }
        }
    }

    private static void Tree(SKCanvas c, float x, float y, float s)
    {
        SoftCircle(c, x + 4, y + 4, 12 * s, SKColors.Black.A(0.2f), 3);
        Rect(c, x - 2, y - 6 * s, 4, 10 * s, C(0x6A4A2A));
        using var crown = new SKPath();
        // The crown is painted after the trunk and hides its upper half. Position and radius grow
        // with s, so the crown stays joined to the trunk at any size.
        crown.AddCircle(x, y - 14 * s, 13 * s);
        using var f = Radial(x - 4, y - 20 * s, 18 * s, C(0x7ACB6A), C(0x3E8E4A));
        InkShader(c, crown, f, C(0x1E4A2A), 1.5f);
    }

    /// <summary>
    /// Draws one landmark by its key and records its windows and other lights. Most cases build on
    /// the ground line g and use the top that Box returns to place roofs and signs. A key with no
    /// case gets just its ground shadow.
    /// </summary>
    private static void Landmark(SKCanvas c, string key, float x, float y, MapLights lights)
    {
        float g = y + 40; // ground line under the building
        SoftCircle(c, x, g + 6, 70, SKColors.Black.A(0.18f), 10);
        switch (key)
        {
            case "temple":
                {
                    Glow(c, x, y - 40, 70, C(0xFFE7A0).A(0.7f));
                    float t = Box(c, x, g, 110, 26, C(0xE8E0F0));
                    FaceWindows(c, lights, x, g, 110, 26, 4, 1, true);
                    FaceWindows(c, lights, x, g, 110, 26, 4, 1, false);
                    Roof(c, x, t, 110, 22, C(0x7A4AB0));
                    // Each upper tier starts a little above the wall below it, inside the height
                    // of the roof just drawn, so the tiers look stacked without a gap. The three
                    // wall tops come out at g - 26, g - 62 and g - 92.
                    t = Box(c, x, t - 16, 76, 20, C(0xE8E0F0));
                    Roof(c, x, t, 76, 20, C(0x7A4AB0));
                    t = Box(c, x, t - 14, 46, 16, C(0xE8E0F0));
                    Roof(c, x, t, 46, 26, C(0x7A4AB0));
                    using var halo = Stroke(C(0xF5C84A), 5);
                    c.DrawOval(new SKRect(x - 24, t - 44, x + 24, t - 28), halo);
                    lights.Glows.Add((new SKPoint(x, t - 36), 44, C(0xFFE7A0).A(0.6f)));
                    break;
                }
            case "library":
                {
                    float t = Box(c, x, g, 150, 56, C(0xF0E4C8));
                    // Set high at 0.85 so the row clears the book sign on the left face. The right
                    // face has no windows because the columns stand there.
                    FaceWindows(c, lights, x, g, 150, 56, 4, 1, true, 0.85f);
                    Roof(c, x, t, 150, 30, C(0x3A5A9A));
                    using var col = Stroke(C(0xFFFFFF), 5);
                    for (int i = 0; i < 5; i++)
                    {
                        // Each column is 13 further right and 6.5 higher, which is the slope of
                        // the right face at depth 0.5.
                        c.DrawLine(x + 8 + i * 13, g + 34 - i * 6.5f, x + 8 + i * 13, g - 14 - i * 6.5f, col);
                    }

                    using var book = Poly(x - 56, g - 24, x - 36, g - 14, x - 16, g - 24, x - 16, g - 4, x - 36, g + 6, x - 56, g - 4);
                    Ink(c, book, C(0xF8F0DC), Line, 2);
                    break;
                }
            case "imperialcourt":
                {
                    float t = Box(c, x, g, 200, 60, C(0xF8F2E6));
                    FaceWindows(c, lights, x, g, 200, 60, 6, 2, true, 0.3f, 0.65f);
                    FaceWindows(c, lights, x, g, 200, 60, 6, 2, false, 0.3f, 0.65f);
                    Box(c, x, t + 4, 130, 30, C(0xF8F2E6));
                    // The middle dome is last in the list so that it overlaps the two smaller
                    // ones.
                    foreach (var (dx, r) in new[] { (-70f, 18f), (70f, 18f), (0f, 30f) })
                    {
                        float dy = dx == 0 ? t - 20 : t + 10;
                        using var dome = new SKPath();
                        // Starting at 180 degrees and sweeping 180 gives the upper half of the
                        // circle, and Close adds the flat base.
                        dome.AddArc(new SKRect(x + dx - r, dy - r, x + dx + r, dy + r), 180, 180);
                        dome.Close();
                        using var df = LinearV(dy - r, dy, C(0xFFF0A0), C(0xC8902A));
                        InkShader(c, dome, df, Line, 2);
                        using var pole = Stroke(Line, 2);
                        c.DrawLine(x + dx, dy - r, x + dx, dy - r - 22, pole);
                        using var flag = Poly(x + dx, dy - r - 22, x + dx + 16, dy - r - 17, x + dx, dy - r - 12);
                        Ink(c, flag, C(0x8B5FC8), Line, 1.5f);
                    }
                    break;
                }
            case "corp":
                {
                    Glow(c, x, y - 60, 60, C(0x9AD3F5).A(0.6f));
                    float t = Box(c, x, g, 80, 118, C(0x8AC8F0), 0.55f);
                    // The tower uses depth 0.55 where other buildings keep the default, so the
                    // value has to be repeated here for the windows to follow its faces.
                    FaceWindows(c, lights, x, g, 80, 118, 3, 7, true, 0.1f, 0.85f, 0.55f);
                    FaceWindows(c, lights, x, g, 80, 118, 3, 7, false, 0.1f, 0.85f, 0.55f);
                    using var glass = Stroke(SKColors.White.A(0.55f), 1.5f);
                    // Draws a floor line every 12 pixels, bent at the front corner. The drop of 22
                    // there is half the depth of this box, 80 * 0.55 / 2.
                    for (float yy = g - 10; yy > t + 10; yy -= 12)
                    {
                        c.DrawLine(x - 40, yy - 160 + 160 - 0, x, yy + 22, glass);
                        c.DrawLine(x, yy + 22, x + 40, yy, glass);
                    }
                    using var spire = Poly(x - 10, t, x, t - 40, x + 10, t);
                    Ink(c, spire, C(0xD8ECFF), Line, 2);
                    Glow(c, x, t - 40, 14, C(0xB58CFF));
                    lights.Glows.Add((new SKPoint(x, t - 40), 30, C(0xB58CFF).A(0.8f)));
                    break;
                }
            case "gardens":
                {
                    using var lawn = Poly(x - 100, g - 20, x, g - 70, x + 100, g - 20, x, g + 30);
                    Ink(c, lawn, C(0x7ACB6A), C(0x3E7A3A), 2);
                    using var pond = new SKPath();
                    pond.AddOval(new SKRect(x - 50, g - 34, x + 10, g - 10));
                    Ink(c, pond, C(0x5AB8E0), C(0x2A6A9A), 2);
                    foreach (var (dx, dy) in new[] { (-70f, -22f), (60f, -30f), (30f, 4f), (-20f, -52f), (70f, -8f) })
                    {
                        Tree(c, x + dx, g + dy, 1.2f);
                    }

                    using var flowers = Fill(C(0xF07E9E));
                    for (int i = 0; i < 14; i++)
                    {
                        // The remainder spreads the flowers over three heights, g + 4, g - 1 and g
                        // - 6, in a repeating zigzag.
                        c.DrawCircle(x - 60 + i * 9, g + 4 - (i % 3) * 5, 3, flowers);
                    }

                    float t = Box(c, x + 28, g - 40, 30, 14, C(0xFFFFFF));
                    Roof(c, x + 28, t, 30, 16, C(0x8A5FC8));
                    lights.Glows.Add((new SKPoint(x + 28, g - 44), 22, C(0xFFD88A).A(0.55f)));
                    break;
                }
            case "forum":
                {
                    using var plaza = Poly(x - 110, g - 20, x, g - 75, x + 110, g - 20, x, g + 35);
                    Ink(c, plaza, C(0xE8DCC0), C(0x9A8A60), 2);
                    using var ring = Stroke(C(0xB48A4C), 3);
                    c.DrawOval(new SKRect(x - 60, g - 50, x + 60, g + 10), ring);
                    using var basin = new SKPath();
                    basin.AddOval(new SKRect(x - 30, g - 34, x + 30, g - 6));
                    Ink(c, basin, C(0x6AB8E0), Line, 2);
                    using var jet = Stroke(C(0xCFEFFF), 3);
                    c.DrawLine(x, g - 20, x, g - 50, jet);
                    foreach (var (dx, dy) in new[] { (-90f, -20f), (90f, -20f), (0f, -68f), (0f, 28f) })
                    {
                        Rect(c, x + dx - 4, g + dy - 40, 8, 40, C(0xF8F2E6));
                        Rect(c, x + dx - 7, g + dy - 44, 14, 6, C(0xE3B64E));
                        // The light sits on the top of each column, so the four columns act as
                        // lanterns at night.
                        lights.Glows.Add((new SKPoint(x + dx, g + dy - 44), 20, C(0xFFCE7A).A(0.6f)));
                    }
                    break;
                }
            case "studio":
                {
                    Glow(c, x, y - 30, 70, C(0xFF8FC8).A(0.5f));
                    float t = Box(c, x, g, 130, 60, C(0x4A2A6A));
                    FaceWindows(c, lights, x, g, 130, 60, 4, 1, false, 0.55f);
                    // This is the midpoint of the neon strip drawn below on the left face: halfway
                    // between x - 56 and x - 10, and between g - 30 and g - 8.
                    lights.Glows.Add((new SKPoint(x - 33, g - 19), 34, C(0xFF8FC8).A(0.6f)));
                    G.Star(c, x, t - 14, 20, C(0xF2C35B), Line);
                    using var neon = Stroke(C(0xFF8FC8), 3);
                    c.DrawLine(x - 56, g - 30, x - 10, g - 8, neon);
                    break;
                }
            case "gym":
                {
                    float t = Box(c, x, g, 130, 50, C(0xF07E2E));
                    // At 0.78 of the height the row stays above the coloured stripe that runs
                    // round both faces.
                    FaceWindows(c, lights, x, g, 130, 50, 4, 1, true, 0.78f);
                    FaceWindows(c, lights, x, g, 130, 50, 4, 1, false, 0.78f);
                    using var stripe = Stroke(C(0x1FA39A), 6);
                    c.DrawLine(x - 64, g - 18, x, g + 14, stripe);
                    c.DrawLine(x, g + 14, x + 64, g - 18, stripe);
                    // a dumbbell sign on the roof
                    using var bar = Stroke(Line, 6);
                    c.DrawLine(x - 26, t - 18, x + 26, t - 18, bar);
                    RRect(c, x - 36, t - 32, 14, 28, 4, C(0x2A2E36));
                    RRect(c, x + 22, t - 32, 14, 28, 4, C(0x2A2E36));
                    break;
                }
            case "spa":
                {
                    using var deck = Poly(x - 100, g - 20, x, g - 70, x + 100, g - 20, x, g + 30);
                    Ink(c, deck, C(0xC89A6A), C(0x6A4A2A), 2);
                    using var pool = new SKPath();
                    pool.AddOval(new SKRect(x - 70, g - 44, x + 20, g + 4));
                    Ink(c, pool, C(0x6AD0E0), C(0x2A8AB0), 3);
                    float t = Box(c, x + 50, g - 28, 50, 30, C(0xF4E8D8));
                    // The cabin stands off centre at (x + 50, g - 28), and the windows must be
                    // given that same origin.
                    FaceWindows(c, lights, x + 50, g - 28, 50, 30, 2, 1, true);
                    FaceWindows(c, lights, x + 50, g - 28, 50, 30, 2, 1, false);
                    Roof(c, x + 50, t, 50, 20, C(0x5A9A8A));
                    using (var steam = Fill(SKColors.White.A(0.55f)))
                    {
                        steam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
                        for (int i = 0; i < 4; i++)
                        {
                            c.DrawOval(x - 50 + i * 16, g - 40 - i * 12, 18, 10, steam);
                        }
                    }
                    break;
                }
            case "cafe":
                {
                    float t = Box(c, x, g, 100, 44, C(0xF4E0C0));
                    FaceWindows(c, lights, x, g, 100, 44, 3, 1, false);
                    Roof(c, x, t, 100, 18, C(0x8A5A3A));
                    for (int i = 0; i < 6; i++)
                    {
                        // Six strips of 8.3 across and 4.2 down cover the left face from its outer
                        // edge to the front corner, 49.8 of its 50 pixels.
                        using var aw = Poly(x - 50 + i * 8.3f, g - 30 + i * 4.2f, x - 50 + (i + 1) * 8.3f, g - 30 + (i + 1) * 4.2f, x - 50 + (i + 1) * 8.3f, g - 20 + (i + 1) * 4.2f, x - 50 + i * 8.3f, g - 20 + i * 4.2f);
                        using var ap = Fill(i % 2 == 0 ? C(0xD8505A) : C(0xF4EEE0));
                        c.DrawPath(aw, ap);
                    }
                    RRect(c, x + 12, t - 36, 26, 22, 6, C(0xFFFFFF));
                    using var handle = Stroke(C(0xFFFFFF), 4);
                    // Starting at -90 degrees and sweeping 180 draws only the right half of the
                    // oval, which makes the handle of the cup.
                    c.DrawArc(new SKRect(x + 32, t - 32, x + 46, t - 18), -90, 180, false, handle);
                    using var steam = Stroke(SKColors.White.A(0.8f), 2);
                    c.DrawLine(x + 25, t - 40, x + 22, t - 52, steam);
                    break;
                }
            case "shop":
                {
                    float t = Box(c, x, g, 110, 46, C(0xE8D8F0));
                    FaceWindows(c, lights, x, g, 110, 46, 3, 1, true);
                    Roof(c, x, t, 110, 16, C(0x5B2E86));
                    for (int i = 0; i < 6; i++)
                    {
                        // Here the awning starts at the front corner and climbs 4.6 for every 9
                        // across, along the right face.
                        using var aw = Poly(x + i * 9, g + 25 - i * 4.6f - 30, x + (i + 1) * 9, g + 25 - (i + 1) * 4.6f - 30, x + (i + 1) * 9, g + 35 - (i + 1) * 4.6f - 30, x + i * 9, g + 35 - i * 4.6f - 30);
                        using var ap = Fill(i % 2 == 0 ? C(0xE3B64E) : C(0xFFFFFF));
                        c.DrawPath(aw, ap);
                    }
                    using var bag = new SKPath();
                    bag.AddRoundRect(new SKRect(x - 16, t - 44, x + 16, t - 14), 4, 4);
                    Ink(c, bag, C(0xE3B64E), Line, 2);
                    using var h = Stroke(Line, 3);
                    c.DrawArc(new SKRect(x - 8, t - 54, x + 8, t - 36), 180, 180, false, h);
                    break;
                }
            case "event":
                {
                    using var tent = new SKPath();
                    tent.MoveTo(x - 70, g);
                    tent.LineTo(x, g - 90);
                    tent.LineTo(x + 70, g);
                    // The control point 20 below the ground line makes the hem bulge by 10 at its
                    // middle.
                    tent.QuadTo(x, g + 20, x - 70, g);
                    Ink(c, tent, C(0xFF6F9A), Line, 2.5f);
                    using var stripe = Stroke(C(0xFFFFFF), 8);
                    c.DrawLine(x, g - 88, x - 24, g + 8, stripe);
                    c.DrawLine(x, g - 88, x + 24, g + 8, stripe);
                    using var pole = Stroke(Line, 2);
                    c.DrawLine(x, g - 90, x, g - 112, pole);
                    using var flag = Poly(x, g - 112, x + 18, g - 106, x, g - 100);
                    Ink(c, flag, C(0xF3D27A), Line, 1.5f);
                    var cols = new[] { C(0xF3D27A), C(0x39E2C0), C(0x9B6BFF), C(0xFF6F9A) };
                    using var bunting = Stroke(Line, 1.5f);
                    c.DrawLine(x, g - 100, x - 90, g - 40, bunting);
                    c.DrawLine(x, g - 100, x + 90, g - 40, bunting);
                    for (int i = 1; i < 6; i++)
                    {
                        foreach (var sx in new[] { -1f, 1f })
                        {
                            // Steps of 15 across and 10 down keep the pennants on the strings,
                            // which fall 60 over 90. The loop stops at 5 because step 6 would be
                            // the very end of the string.
                            float bx = x + sx * i * 15, by = g - 100 + i * 10;
                            using var tri = Poly(bx - 5, by, bx + 5, by, bx, by + 10);
                            using var tp = Fill(cols[i % 4]);
                            c.DrawPath(tri, tp);
                            // Every pennant also becomes a small light in its own colour, ten in
                            // all over both strings.
                            lights.Glows.Add((new SKPoint(bx, by + 3), 9, cols[i % 4].A(0.7f)));
                        }
                    }

                    break;
                }
        }
    }
}
