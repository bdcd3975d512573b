/*
 * Paints shelters into cached sprites and works out matching collider outlines. Both start from
 * the look's row in ShelterLooks and a generator seeded from the same size and variant. For
 * crates, books and the plant, the painter and the outline call one shared layout method, so the
 * random positions agree as long as both make the same draws in the same order. The chair has no
 * random parts, and its outline repeats the painter's proportions instead. A shelter that comes
 * with its own outline is painted on a separate canvas and cut to that shape.
 */
using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// Shelters drawn to fill their box, standing on its bottom edge, with the outline of each drawing for the
/// colliders to follow, so what the player sees is what casts the shadow. Which look is drawn by which painter
/// here is a row of <see cref="ShelterLooks"/>.
/// </summary>
internal static class ShelterArt
{
    /// <summary>
    /// Books and Shelf pick from this list by random index over its length, so adding, removing or
    /// reordering colours changes how existing seeds look. The shapes stay put as long as each pick
    /// still takes one draw.
    /// </summary>
    private static readonly Color[] BookColors =
    [
        Palette.Hex(0xE4483A), Palette.Hex(0x4A90C8), Palette.Hex(0xF2C14E), Palette.Hex(0x6DBE72), Palette.Hex(0xB57EDC), Palette.Hex(0xF08A5D), Palette.Hex(0x5FC4C0),
    ];

    private static readonly Color[] Fabrics = [Palette.Hex(0x4FB3A9), Palette.Hex(0xE8756A), Palette.Hex(0xE9B949), Palette.Hex(0x8E7CC3)];

    /// <summary>
    /// The picture depends only on these four values, so they make up the whole cache key. Anything
    /// new that alters the drawing has to join the key, or a stale sprite would be returned.
    /// </summary>
    public static Sprite Get(string look, float width, float height, int variant)
    {
        // Invariant culture keeps the decimal point the same on every machine. A look "x" of 1.5
        // by 2 with variant 1 gives "Shelter/x/1.5x2/1", which also becomes the sprite's name.
        var key = string.Create(CultureInfo.InvariantCulture, $"Shelter/{look}/{width:0.###}x{height:0.###}/{variant}");
        return ArtCache.Get(key, () => Paint(look, width, height, variant, key, null));
    }

    /// <summary>
    /// The look drawn to fill the box, then cut to <paramref name="clip"/> (points in the box's frame, standing on
    /// its bottom edge's middle) and outlined along the cut: a shelter whose file gives its outline.
    /// </summary>
    public static Sprite Get(string look, float width, float height, int variant, IReadOnlyList<Vector2> clip)
    {
        var key = new System.Text.StringBuilder();
        key.Append(CultureInfo.InvariantCulture, $"Shelter/{look}/{width:0.###}x{height:0.###}/{variant}/");
        // The cut is part of the key, so two shelters of equal look, size and variant but
        // different outlines get separate sprites. Here the comma separates X from Y, which is one
        // more reason for a culture that writes decimals with a point.
        foreach (var p in clip) key.Append(CultureInfo.InvariantCulture, $"{p.X:0.###},{p.Y:0.###};");
        var name = key.ToString();
        return ArtCache.Get(name, () => Paint(look, width, height, variant, name, clip));
    }

    /// <summary>
    /// Where the look's picture stands, as closed outlines (counter-clockwise, in the box's frame), each to become one
    /// collider: the shadow falls exactly where the drawing is. A look drawn as a plain box gives its box.
    /// </summary>
    public static Vector2[][] Outline(string look, float width, float height, int variant) =>
        ShelterLooks.Of(look).Outline(width, height, SeededRandom(width, height, variant), variant);

    // The picture and its outline must draw the same random numbers.
    private static Rng SeededRandom(float w, float h, int variant) => new(variant * 7919 + (int)(w * 100) + (int)(h * 1000));

    /// <summary>
    /// Runs when the cache asks for the picture. The generator is made afresh here and goes to the
    /// look's painter untouched. Drawing from it before that call would shift the positions away
    /// from those Outline computes.
    /// </summary>
    private static Sprite Paint(string look, float w, float h, int variant, string name, IReadOnlyList<Vector2>? clip)
    {
        var s = ArtCanvas.Standing(w, h);
        // The shadow goes on first so that the shelter covers its middle. It is also left out of
        // the cut below, because only the separate picture is clipped.
        s.GroundShadow(0, 0.01f, w * 0.52f);
        var random = SeededRandom(w, h, variant);
        if (clip == null)
        {
            ShelterLooks.Of(look).Paint(s, w, h, random, variant);
            return s.ToSprite(name);
        }
        // Painted on a canvas of its own, then kept only inside the outline, which is inked last.
        var picture = ArtCanvas.Standing(w, h);
        ShelterLooks.Of(look).Paint(picture, w, h, random, variant);
        // The mask is the clip polygon filled solid, and the picture is added to the sheet through
        // it. The ink line follows afterwards on the sheet itself, so the mask can't trim its
        // outer half.
        var mask = s.NewLayer();
        mask.BeginPath();
        mask.AddPolygon([.. clip]);
        mask.Fill(Palette.White);
        s.AddClipped(picture.P, mask);
        s.Stroke(p => p.AddPolygon([.. clip]), Palette.Ink);
        return s.ToSprite(name);
    }

    /// <summary>The plain box of a look drawn to fill it.</summary>
    internal static Vector2[][] BoxOutline(float w, float h) => [[new(-w * 0.5f, 0), new(w * 0.5f, 0), new(w * 0.5f, h), new(-w * 0.5f, h)]];

    /// <summary>
    /// CrateLayout takes its draws from a fresh generator, just as in Crates, so the stacked boxes
    /// land on the painted crates, sideways shifts included.
    /// </summary>
    internal static Vector2[][] CrateOutline(float w, float h, Rng random) => [ArtOutlines.Stack(CrateLayout(w, h, random))];

    /// <summary>
    /// Uses the place and size of each book and drops cover and page side. Those still have to be
    /// drawn inside BookLayout, since skipping them would move the later books.
    /// </summary>
    internal static Vector2[][] BookOutline(float w, float h, Rng random)
    {
        var books = BookLayout(w, h, random);
        var boxes = new (float, float, float, float)[books.Count];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = (books[i].X, books[i].Y, books[i].W, books[i].T);
        return [ArtOutlines.Stack(boxes)];
    }

    /// <summary>The plant as two outlines: the crown round its leaves, and the pot with its rim.</summary>
    internal static Vector2[][] PlantOutline(float w, float h, Rng random)
    {
        var plant = PlantLayout(w, h, random);
        var (potH, top, foot) = (plant.PotHeight, plant.Top, plant.Foot);
        var rim = top * 0.56f;
        // The crown starts with the two ends of the rim at the pot's top, so the hull reaches down
        // to the pot and leaves no gap between the two colliders.
        var crown = new List<Vector2> { new(-rim, potH), new(rim, potH) };
        foreach (var tip in plant.Tips) SampleLeaf(crown, LeafRoot(plant.Centre), tip, plant.Breadth);
        // The pot's sides at the rim's foot, on the slope from its foot to its top.
        var side = foot * 0.5f + (top * 0.5f - foot * 0.5f) * (0.76f / 0.82f);
        // The painted pot widens from foot to top over 0.82 of its height, but the rim already
        // begins at 0.76, hence the ratio of the two. For a width of 1, foot is 0.46 and top 0.62,
        // so side is 0.23 + 0.08 * 0.927, about 0.304, and the rim steps out to about 0.347. The
        // points run counter-clockwise from the lower left.
        Vector2[] pot =
        [
            new(-foot * 0.5f, 0), new(foot * 0.5f, 0), new(side, potH * 0.76f), new(rim, potH * 0.76f),
            new(rim, potH), new(-rim, potH), new(-rim, potH * 0.76f), new(-side, potH * 0.76f),
        ];
        // The hull bridges the gaps between leaves, so the crown is one solid shape. The pot stays
        // separate because its stepped rim is not convex.
        return [ArtOutlines.ConvexHull(crown), pot];
    }

    /// <summary>The armchair: legs, arms and the rounded back, the space between the legs closed (the seat shades it).</summary>
    internal static Vector2[][] ChairOutline(float w, float h)
    {
        // These proportions repeat those in Chair: leg height, seat top, arm width, the arms'
        // radius of 0.45 of their width and the back's radius of 0.2 of the chair's width. Change
        // them in both places, or the collider drifts from the picture.
        var legH = h * 0.1f;
        var seatTop = h * 0.44f;
        var arm = w * 0.17f;
        var armTop = seatTop + h * 0.12f;
        var ra = arm * 0.45f;
        var rb = w * 0.2f;
        var back = w * 0.4f;
        var legs = w * 0.38f;
        // The outline starts at the left foot and goes counter-clockwise: along the floor, up the
        // right arm, over the back and down the left side.
        var points = new List<Vector2> { new(-legs, 0), new(legs, 0), new(legs, legH), new(w * 0.5f, legH) };
        Corner(points, new Vector2(w * 0.5f - ra, armTop - ra), ra, 0f);
        points.Add(new Vector2(back, armTop));
        Corner(points, new Vector2(back - rb, h - rb), rb, 0f);
        Corner(points, new Vector2(-back + rb, h - rb), rb, 90f);
        points.Add(new Vector2(-back, armTop));
        Corner(points, new Vector2(-w * 0.5f + ra, armTop - ra), ra, 90f);
        points.Add(new Vector2(-w * 0.5f, legH));
        points.Add(new Vector2(-legs, legH));
        return [[.. points]];

        // A quarter of a rounded corner as three points, counter-clockwise from the given angle.
        static void Corner(List<Vector2> into, Vector2 centre, float r, float fromDegrees)
        {
            // The inclusive bound yields four points, at 0, 30, 60 and 90 degrees past the start,
            // so both ends of the quarter turn are on the outline. From 0 degrees it begins at the
            // right of the centre and ends above it.
            for (var k = 0; k <= 3; k++)
            {
                var a = (fromDegrees + k * 30f) * MathF.PI / 180f;
                into.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
    }

    /// <summary>
    /// Follows the same two curves as Leaf, so the control points must stay equal in both. Points
    /// from the two sides are added alternately, which is fine for a convex hull but would not make
    /// a usable polygon by itself. Root and tip must differ, because the sideways direction is
    /// normalised.
    /// </summary>
    private static void SampleLeaf(List<Vector2> into, Vector2 root, Vector2 tip, float breadth)
    {
        var along = tip - root;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * breadth;
        var mid = root + along * 0.55f;
        // Starting at 1 skips the first point of each curve without losing it: the curve up ends
        // on the tip, and the curve back ends on the root.
        for (var k = 1; k <= 8; k++)
        {
            var t = k / 8f;
            into.Add(Bezier(root, mid + side, tip + side * 0.4f, tip, t));
            into.Add(Bezier(tip, tip - side * 0.4f, mid - side, root, t));
        }

        static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
        {
            var u = 1 - t;
            return u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
        }
    }


    /// <summary>The chair's upholstery of a variant.</summary>
    internal static Color Fabric(int variant) => Fabrics[variant % Fabrics.Length];

    /// <summary>Where each crate of a stack sits: its lower left corner and size. Upper crates never sit quite square.</summary>
    private static (float X, float Y, float W, float H)[] CrateLayout(float w, float h, Rng random)
    {
        // Aims for nearly square crates, between one and three of them. A box 1 wide and 2 high
        // gives 2 / 0.95, about 2.1, so two crates of height 1. A very low box rounds to 0 and is
        // raised to one crate.
        var count = Math.Clamp((int)MathF.Round(h / (w * 0.95f)), 1, 3);
        var ch = h / count;
        var cw = w * 0.95f;
        var crates = new (float, float, float, float)[count];
        for (var i = 0; i < count; i++)
        {
            // Crates are 0.95 of the box's width, so a shift of at most half the remaining 0.05
            // keeps them inside it. The bottom crate stays centred and takes no draw.
            var shift = i == 0 ? 0f : (random.NextFloat() - 0.5f) * (w - cw);
            crates[i] = (-cw * 0.5f + shift, i * ch, cw, ch);
        }
        return crates;
    }

    internal static void Crates(ArtCanvas s, float w, float h, Rng random)
    {
        foreach (var (x, y, cw, ch) in CrateLayout(w, h, random))
        {
            var inset = MathF.Min(cw, ch) * 0.12f;
            s.Rect(x, y, cw, ch, Palette.Wood, 0.05f);
            s.Rect(x + inset, y + inset, cw - 2 * inset, ch - 2 * inset, Palette.WoodLight, 0.02f, outline: true, Palette.FineLine);
            // Plank count follows the inner height at about 0.28 each, with at least two. An inner
            // height of 0.77 gives 2.75, rounded to three planks and so two dividing lines.
            var planks = Math.Max(2, (int)MathF.Round((ch - 2 * inset) / 0.28f));
            for (var k = 1; k < planks; k++)
            {
                var py = y + inset + (ch - 2 * inset) * k / planks;
                s.Line(x + inset, py, x + cw - inset, py, Palette.Darker(Palette.WoodLight, 0.35f), Palette.FineLine);
            }
            // Width of the diagonal brace along the inner panel's bottom and top edges. The brace
            // is painted after the plank lines so that it covers them where they cross.
            var b = inset * 1.1f;
            s.P.BeginPath();
            s.P.AddPolygon([new(x + inset, y + inset), new(x + inset + b, y + inset), new(x + cw - inset, y + ch - inset), new(x + cw - inset - b, y + ch - inset)]);
            s.P.Fill(Palette.Wood);
            s.P.Stroke(Palette.Ink, Palette.FineLine);
            foreach (var (nx, ny) in new[] { (x + inset * 0.5f, y + inset * 0.5f), (x + cw - inset * 0.5f, y + inset * 0.5f), (x + inset * 0.5f, y + ch - inset * 0.5f), (x + cw - inset * 0.5f, y + ch - inset * 0.5f) })
                s.Circle(nx, ny, 0.025f, Palette.WoodDark, outline: false);
            s.Rect(x + 0.04f, y + ch - 0.1f, cw - 0.08f, 0.05f, Palette.Shine, 0.025f, outline: false);
        }
    }

    private readonly record struct Book(float X, float Y, float W, float T, Color Cover, bool PagesLeft);

    /// <summary>How a pile of books lies: each book's place, size, cover and which way its pages face, from the bottom up.</summary>
    private static List<Book> BookLayout(float w, float h, Rng random)
    {
        var books = new List<Book>();
        var y = 0f;
        var previous = -1;
        // Piles books until the box is full. The 0.01 margin keeps rounding in the running sum
        // from adding a paper-thin last book, and a height of 0.01 or less gives an empty pile.
        while (y < h - 0.01f)
        {
            var t = MathF.Min(0.16f + random.NextFloat() * 0.14f, h - y);
            // A remainder under 0.12 goes to the current book, so the pile ends exactly at the top
            // without a sliver. With 0.25 left and 0.2 drawn, 0.05 would remain, so the book
            // becomes 0.25 thick.
            if (h - y - t < 0.12f) t = h - y;
            var bw = w * (0.8f + random.NextFloat() * 0.2f);
            // The slack left by a narrower book is split at random between its two sides, so it
            // stays within the box.
            var x = -w * 0.5f + (w - bw) * random.NextFloat();
            var color = random.Next(BookColors.Length);
            // Moves on to the next colour when two neighbours would match, wrapping from the last
            // to the first. This takes no extra draw, and the starting value of -1 matches no
            // colour.
            if (color == previous) color = (color + 1) % BookColors.Length;
            previous = color;
            // The page edge faces the viewer on alternate books.
            var pagesLeft = random.NextFloat() < 0.5f;
            books.Add(new Book(x, y, bw, t, BookColors[color], pagesLeft));
            y += t;
        }
        return books;
    }

    internal static void Books(ArtCanvas s, float w, float h, Rng random)
    {
        foreach (var book in BookLayout(w, h, random))
        {
            var (x, y, bw, t, cover) = (book.X, book.Y, book.W, book.T, book.Cover);
            s.Rect(x, y, bw, t, cover, 0.04f);
            var pw = bw * 0.22f;
            s.Rect(book.PagesLeft ? x + 0.03f : x + bw - pw - 0.03f, y + t * 0.2f, pw, t * 0.6f, Palette.Pages, 0.02f, outline: false);
            // The band sits at the end away from the pages, as on a spine.
            var band = book.PagesLeft ? x + bw - bw * 0.18f : x + bw * 0.12f;
            s.Rect(band, y, 0.05f, t, Palette.Darker(cover, 0.25f), 0, outline: false);
            s.Rect(x + 0.05f, y + t - 0.06f, bw * 0.5f, 0.03f, Palette.Shine, 0.015f, outline: false);
        }
    }

    private readonly record struct PlantShape(float PotHeight, float Top, float Foot, Vector2 Centre, Vector2[] Tips, float Breadth);

    /// <summary>The pot's proportions and where the leaves reach, fanning out of the pot.</summary>
    private static PlantShape PlantLayout(float w, float h, Rng random)
    {
        var potH = h * 0.36f;
        var centre = new Vector2(0, potH);
        var tips = new Vector2[7];
        for (var i = 0; i < tips.Length; i++)
        {
            // Spreads seven leaves evenly from -1.2 to 1.2 radians off the vertical, each nudged
            // by up to 0.075. The float in the divisor matters, as whole-number division would
            // give 0 for the first six leaves.
            var a = (i / (tips.Length - 1f) - 0.5f) * 2.4f + (random.NextFloat() - 0.5f) * 0.15f;
            // Upright leaves reach 0.97 of the space above the pot, and the outermost about 0.72.
            var reach = (h - potH) * (0.72f + 0.25f * (1f - MathF.Abs(a) / 1.2f));
            var tip = centre + new Vector2(MathF.Sin(a) * w * 0.48f, MathF.Cos(a) * reach);
            // Keeps the tip 0.06 under the box's top. In a 1 by 1 box an exactly upright leaf
            // would end at 0.36 + 0.64 * 0.97, about 0.98, and is lowered to 0.94.
            tip.Y = MathF.Min(tip.Y, h - 0.06f);
            tips[i] = tip;
        }
        return new PlantShape(potH, w * 0.62f, w * 0.46f, centre, tips, MathF.Min(w, h) * 0.2f);
    }

    internal static void Plant(ArtCanvas s, float w, float h, Rng random)
    {
        var plant = PlantLayout(w, h, random);
        var (potH, top, foot, centre) = (plant.PotHeight, plant.Top, plant.Foot, plant.Centre);
        // Leaves first, so the pot sits in front of their stems.
        for (var i = 0; i < plant.Tips.Length; i++)
        {
            var tip = plant.Tips[i];
            var colour = i % 2 == 0 ? Palette.Leaf : Palette.LeafDark;
            s.Shape(p => Leaf(p, LeafRoot(centre), tip, plant.Breadth), colour);
            // The vein's end works out at 0.8 of the way from the pot's centre to the tip, so it
            // stops short of the leaf's point.
            s.Line(centre.X, centre.Y + 0.05f, (centre.X + tip.X) * 0.5f + (tip.X - centre.X) * 0.3f, (centre.Y + tip.Y) * 0.5f + (tip.Y - centre.Y) * 0.3f, Palette.Darker(colour, 0.35f), Palette.FineLine);
        }
        s.Poly(Palette.Terracotta, true, new Vector2(-foot * 0.5f, 0), new Vector2(foot * 0.5f, 0), new Vector2(top * 0.5f, potH * 0.82f), new Vector2(-top * 0.5f, potH * 0.82f));
        s.Rect(-top * 0.56f, potH * 0.76f, top * 1.12f, potH * 0.24f, Palette.Lighter(Palette.Terracotta, 0.15f), 0.04f);
        s.Rect(top * 0.12f, potH * 0.08f, top * 0.14f, potH * 0.6f, Palette.Darker(Palette.Terracotta, 0.15f), 0.03f, outline: false);
        s.Rect(-top * 0.45f, potH * 0.9f, top * 0.35f, potH * 0.05f, Palette.Shine, 0.02f, outline: false);
    }

    private static Vector2 LeafRoot(Vector2 centre) => centre + new Vector2(0, 0.05f);

    /// <summary>
    /// Only adds the closed path, up one side and back down the other, and leaves filling to the
    /// caller. SampleLeaf mirrors these curves for the collider.
    /// </summary>
    internal static void Leaf(Painter p, Vector2 root, Vector2 tip, float breadth)
    {
        var along = tip - root;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * breadth;
        var mid = root + along * 0.55f;
        p.MoveTo(root);
        p.CubicTo(mid + side, tip + side * 0.4f, tip);
        p.CubicTo(tip - side * 0.4f, mid - side, root);
        p.ClosePath();
    }

    /// <summary>
    /// Painted from back to front: legs, back, body, seat cushion, then arms. Each later part hides
    /// the joints of the earlier ones, so the order matters as much as the sizes.
    /// </summary>
    internal static void Chair(ArtCanvas s, float w, float h, Color fabric)
    {
        var legH = h * 0.1f;
        var seatTop = h * 0.44f;
        var arm = w * 0.17f;
        var shade = Palette.Darker(fabric, 0.18f);
        foreach (var lx in new[] { -w * 0.38f, w * 0.38f - 0.12f })
            s.Rect(lx, 0, 0.12f, legH + 0.06f, Palette.WoodDark, 0.03f);
        s.Rect(-w * 0.4f, seatTop - 0.2f, w * 0.8f, h - seatTop + 0.2f, fabric, w * 0.2f);
        s.Rect(-w * 0.3f, seatTop + 0.1f, w * 0.6f, (h - seatTop) * 0.72f, Palette.Lighter(fabric, 0.12f), w * 0.14f, outline: true, Palette.FineLine);
        foreach (var bx in new[] { -w * 0.14f, w * 0.14f })
            s.Circle(bx, seatTop + (h - seatTop) * 0.45f, 0.035f, shade, outline: false);
        s.Rect(-w * 0.5f + arm * 0.2f, legH, w - arm * 0.4f, seatTop - legH, shade, 0.1f);
        s.Rect(-w * 0.36f, seatTop - 0.16f, w * 0.72f, 0.22f, fabric, 0.09f);
        foreach (var ax in new[] { -w * 0.5f, w * 0.5f - arm })
        {
            s.Rect(ax, legH, arm, seatTop - legH + h * 0.12f, fabric, arm * 0.45f);
            s.Rect(ax + arm * 0.2f, seatTop + h * 0.06f, arm * 0.45f, 0.04f, Palette.Shine, 0.02f, outline: false);
        }
        s.Rect(-w * 0.28f, h - 0.16f, w * 0.3f, 0.05f, Palette.Shine, 0.025f, outline: false);
    }

    internal static void Shelf(ArtCanvas s, float w, float h, Rng random)
    {
        // One row for about every 0.8 of height, between two and four. A height of 2.4 gives three
        // rows of 2.2 / 3, about 0.73 each, once the frame is taken off.
        var rows = Math.Clamp((int)MathF.Round(h / 0.8f), 2, 4);
        var frame = 0.1f;
        s.Rect(-w * 0.5f, 0, w, h, Palette.Wood, 0.05f);
        s.Rect(-w * 0.5f + frame, frame, w - 2 * frame, h - 2 * frame, Palette.Darker(Palette.Wood, 0.35f), 0.02f, outline: false);
        var rowH = (h - frame * 2) / rows;
        for (var r = 0; r < rows; r++)
        {
            var y0 = frame + r * rowH;
            var x = -w * 0.5f + frame + 0.04f;
            var end = w * 0.5f - frame - 0.04f;
            // Fills the row from left to right and stops when 0.08 or less is left, too narrow for
            // another book. Every pass moves x forward, whether it places a book or leaves a gap,
            // so the loop ends.
            while (x < end - 0.08f)
            {
                var bw = MathF.Min(0.09f + random.NextFloat() * 0.1f, end - x);
                if (random.NextFloat() < 0.12f)
                {
                    x += bw * 1.4f;
                    continue;
                }
                var bh = (rowH - 0.06f) * (0.62f + random.NextFloat() * 0.34f);
                var c = BookColors[random.Next(BookColors.Length)];
                s.Rect(x, y0 + 0.05f, bw, bh, c, 0.02f, outline: true, Palette.FineLine);
                s.Rect(x + bw * 0.2f, y0 + 0.05f + bh * 0.7f, bw * 0.6f, 0.03f, Palette.Lighter(c, 0.45f), 0, outline: false);
                x += bw + 0.01f;
            }
            // Painted after the row's books so that the board's front edge covers their feet,
            // which start 0.05 above the row's base.
            s.Rect(-w * 0.5f + frame * 0.5f, y0 - 0.01f, w - frame, 0.07f, Palette.WoodLight, 0.02f, outline: true, Palette.FineLine);
        }
        s.Rect(-w * 0.5f, h - 0.12f, w, 0.12f, Palette.WoodLight, 0.04f);
        s.Rect(-w * 0.45f, h - 0.07f, w * 0.5f, 0.03f, Palette.Shine, 0.015f, outline: false);
        // Inks the outer frame once more, over whatever the boards and the top have covered.
        s.Stroke(p => p.AddRoundedRect(-w * 0.5f, 0, w, h, 0.05f), Palette.Ink);
    }
}
