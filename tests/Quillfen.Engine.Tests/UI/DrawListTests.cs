/*
 * Checks what the UI paints by reading the draw list rather than pixels. Each test builds a small
 * scene with UiKit, runs Step, calls UiSystem.BuildDrawList and then inspects the vertices,
 * indices and commands in UiSystem.DrawList. The list is a snapshot, so a scene must be complete
 * and stepped before it is built. UiKit places an element by its centre, measured from the top
 * left of its parent with y running down. Expected values are therefore screen coordinates that
 * can be worked out by hand. Describe and Round turn commands and rectangles into values that
 * compare exactly.
 */
namespace Quillfen.Engine.Tests.UI;

public class DrawListTests : HeadlessWorld
{
    // The image covers x 275..475 and y 617..717 on screen; its centre is 375, 667.
    public static TheoryData<FillMethod, int, bool, float, Rect, float> FillCases => new()
    {
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, true, 0.5f, new Rect(275, 617, 100, 100), 10000 },
        { FillMethod.Horizontal, (int)OriginHorizontal.Right, true, 0.5f, new Rect(375, 617, 100, 100), 10000 },
        { FillMethod.Vertical, (int)OriginVertical.Bottom, true, 0.5f, new Rect(275, 667, 200, 50), 10000 },
        { FillMethod.Vertical, (int)OriginVertical.Top, true, 0.25f, new Rect(275, 617, 200, 25), 5000 },
        { FillMethod.Radial360, (int)Origin360.Bottom, true, 0.5f, new Rect(275, 617, 100, 100), 10000 },
        { FillMethod.Radial360, (int)Origin360.Bottom, false, 0.5f, new Rect(375, 617, 100, 100), 10000 },
        { FillMethod.Radial360, (int)Origin360.Top, true, 0.25f, new Rect(375, 617, 100, 50), 5000 },
        { FillMethod.Radial360, (int)Origin360.Right, false, 1f, new Rect(275, 617, 200, 100), 20000 },
        { FillMethod.Radial360, (int)Origin360.Left, true, 0.125f, new Rect(275, 617, 100, 50), 2500 },
    };

    /// <summary>
    /// Radial cases sweep in the rectangle's own proportions, not in true degrees. An eighth
    /// clockwise from the left reaches exactly the top left corner, although the box is twice as
    /// wide as it is high. That leaves the triangle 275,617, 275,667, 375,667 with an area of 100 ×
    /// 50 / 2 = 2500. Half a turn clockwise from the bottom passes the left side first, so it
    /// covers x 275..375.
    /// </summary>
    [Theory]
    [MemberData(nameof(FillCases))]
    public void FilledImagesCoverTheSweptPartOfTheirRectangle(FillMethod method, int origin, bool clockwise, float amount, Rect expectedBounds, float expectedArea)
    {
        var canvas = UiKit.ReferenceScreen();
        var image = UiKit.Box(canvas.RectTransform, "Gauge", 375, 667, 200, 100);
        image.Sprite = UiKit.MakeSprite(64, 32);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Step();

        UiSystem.BuildDrawList();
        var list = UiSystem.DrawList;

        // However many triangles the fill needs, they share one texture and one clip, so they must
        // stay in a single command.
        Assert.Equal(1, list.CommandCount);
        Assert.Same(image.Sprite.Texture, list.Commands[0].Texture);
        var triangles = UiKit.Triangles(list, 0);
        // Area and bounds are both needed. The eighth sweep has bounds of 100 × 50, the same as a
        // filled quarter, and only the area of 2500 against 5000 tells them apart.
        Assert.Equal(expectedArea, UiKit.Area(triangles), 1);
        var points = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        var bounds = Rect.FromMinMax(new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
        Assert.Equal(expectedBounds, Round(bounds));
        // Texture coordinates follow the positions: u runs left to right over the sprite, v top to bottom.
        for (var i = 0; i < list.VertexCount; i++)
        {
            // A partial fill must cut the picture, not squeeze it. A vertex at the centre,
            // 375,667, has to carry 0.5,0.5 whatever the fill amount is.
            var v = list.Vertices[i];
            Assert.Equal((v.Position.X - 275) / 200, v.Uv.X, 3);
            Assert.Equal((v.Position.Y - 617) / 100, v.Uv.Y, 3);
        }
    }

    [Fact]
    public void SlicedImagesKeepTheirBordersAndStretchTheMiddle()
    {
        var canvas = UiKit.ReferenceScreen();
        var image = UiKit.Box(canvas.RectTransform, "Panel", 375, 667, 200, 100);
        // The sprite is 64 pixels square with borders of 10 at the sides and 16 at top and bottom.
        // The stretched middle therefore runs from 10/64 to 54/64 in u, and on screen from 285 to
        // 465.
        image.Sprite = UiKit.MakeSprite(64, 64, new Vector4(10, 16, 10, 16));
        image.Type = ImageType.Sliced;
        // Only 10 wide, while its two side borders ask for 20 together. This forces the borders to
        // shrink by half.
        var small = UiKit.Box(canvas.RectTransform, "Small", 100, 100, 10, 100);
        small.Sprite = image.Sprite;
        small.Type = ImageType.Sliced;
        small.FillCenter = false;
        Step();

        UiSystem.BuildDrawList();
        var list = UiSystem.DrawList;

        // A sliced image writes a grid of 4 × 4 vertices. The first 16 belong to Panel because it
        // is the earlier sibling, and the next 16 to Small. Distinct leaves one value per grid
        // line, which works only while vertices on the same line have exactly equal coordinates.
        var xs = Enumerable.Range(0, 16).Select(i => list.Vertices[i].Position.X).Distinct().Order().ToArray();
        var ys = Enumerable.Range(0, 16).Select(i => list.Vertices[i].Position.Y).Distinct().Order().ToArray();
        var us = Enumerable.Range(0, 16).Select(i => list.Vertices[i].Uv.X).Distinct().Order().ToArray();
        Assert.Equal([275f, 285f, 465f, 475f], xs);
        Assert.Equal([617f, 633f, 701f, 717f], ys);
        Assert.Equal([0f, 10f / 64, 54f / 64, 1f], us);
        // The narrow one shrinks both side borders to 5 and leaves its middle out.
        var smallXs = Enumerable.Range(16, 16).Select(i => list.Vertices[i].Position.X).Distinct().Order().ToArray();
        // Three values instead of four: both inner grid lines meet at 100, so the middle column
        // has no width.
        Assert.Equal([95f, 100f, 105f], smallXs);
        Assert.Equal(1, list.CommandCount);
        // Panel draws all nine cells. Small loses its whole middle column of three empty cells,
        // which includes the centre that FillCenter turns off, and keeps six. Each cell is two
        // triangles, or 6 indices, giving 90 in one command because both share a texture.
        Assert.Equal((9 + 6) * 6, list.Commands[0].IndexCount);
    }

    /// <summary>
    /// A square sprite in a 200 × 100 box becomes 100 × 100, which leaves 100 pixels of spare
    /// width. The pivot shares them out: x is 275 + 100 × pivotX, so 0.5 gives 325 and 1 gives 375.
    /// The height is already full, so pivotY moves nothing here.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 325, 617, 100, 100)]
    [InlineData(0f, 0f, 275, 617, 100, 100)]
    [InlineData(1f, 0f, 375, 617, 100, 100)]
    public void SimpleImagesThatPreserveAspectShrinkTowardsThePivot(float pivotX, float pivotY, float x, float y, float width, float height)
    {
        var canvas = UiKit.ReferenceScreen();
        var image = UiKit.Box(canvas.RectTransform, "Icon", 375, 667, 200, 100);
        image.Sprite = UiKit.MakeSprite(32, 32);
        image.PreserveAspect = true;
        var rt = image.RectTransform;
        // Taken before the pivot changes, to prove below that the rectangle itself has stayed in
        // place.
        var center = rt.GetScreenRect().Center;
        rt.Pivot = new Vector2(pivotX, pivotY);
        // Keep the rectangle where it was: the anchored position moves with the pivot.
        rt.Transform.Position = new Vector3(275 + 200 * pivotX, 717 - 100 * pivotY, 0);
        Step();
        // Guards the setup. If the box had shifted with its pivot, the expected x values would no
        // longer measure the aspect rule alone.
        Assert.Equal(center, rt.GetScreenRect().Center);

        UiSystem.BuildDrawList();
        var points = UiKit.Triangles(UiSystem.DrawList, 0).SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        var bounds = Rect.FromMinMax(new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));

        Assert.Equal(new Rect(x, y, width, height), Round(bounds));
    }

    [Fact]
    public void CommandsComeInPaintersOrderBatchedByTextureAndClip()
    {
        // Front is made first but has the higher order, so painting in order of creation would
        // give the wrong summary.
        var front = UiKit.ReferenceScreen("Front", 1);
        var back = Canvas.Create("Back");
        UiKit.Box(back.RectTransform, "Plain1", 100, 100, 50, 50);
        UiKit.Box(back.RectTransform, "Plain2", 200, 100, 50, 50);
        var viewport = UiKit.Box(back.RectTransform, "Viewport", 375, 667, 300, 300);
        // The mask clips what lies below the viewport, not the viewport's own box. That box
        // therefore still joins the unclipped batch with Plain1 and Plain2, making 3 × 6 = 18
        // indices.
        viewport.AddComponent<RectMask2D>();
        UiKit.Box(viewport.RectTransform, "Clipped", 150, 150, 100, 100);
        var label = UiKit.Element(viewport.RectTransform, "Label", 150, 150, 100, 40).AddComponent<Text>();
        label.Content = "Hi";
        var hidden = UiKit.Box(back.RectTransform, "Invisible", 10, 10, 10, 10);
        // A fully transparent box must add no command. If it were drawn, a further "triangles 6
        // none" would appear after the text.
        hidden.Color = Color.Clear;
        var textured = UiKit.Box(front.RectTransform, "Textured", 100, 100, 50, 50);
        textured.Sprite = UiKit.MakeSprite(8, 8);
        Step();

        UiSystem.BuildDrawList();
        var list = UiSystem.DrawList;
        var summary = Enumerable.Range(0, list.CommandCount).Select(i => Describe(list.Commands[i]));

        // The clip is the viewport on screen: 375 - 150 = 225 and 667 - 150 = 517. Text always
        // stands as a command of its own, even under the same clip as the box before it.
        Assert.Equal(["triangles 18 none", "triangles 6 clip 225,517,300,300", "text Hi clip 225,517,300,300", "triangles 6 Tex"], summary);
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        var canvas = UiKit.ReferenceScreen();
        var sprite = UiKit.MakeSprite(64, 64, new Vector4(8, 8, 8, 8));
        var panel = UiKit.Box(canvas.RectTransform, "Panel", 375, 667, 600, 900);
        panel.Sprite = sprite;
        panel.Type = ImageType.Sliced;
        panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var gauge = UiKit.Box(panel.RectTransform, "Gauge", 300, 100, 200, 200);
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0.3f;
        var title = UiKit.Element(panel.RectTransform, "Title", 300, 200, 400, 100).AddComponent<Text>();
        // Colour tags and Japanese characters bring run parsing and line breaking into the frames
        // that are measured.
        title.Content = "Stage <color=#ffcc00>12</color> cleared! ステージクリア";
        var button = UiKit.Button(panel.RectTransform, "OkButton", 300, 700, 300, 100);
        UiKit.Element(button.RectTransform, "Label", 150, 50, 300, 100).AddComponent<Text>().Content = "OK";
        var view = UiKit.Box(panel.RectTransform, "Scroll", 300, 450, 500, 200);
        var scroll = view.AddComponent<ScrollRect>();
        var content = view.RectTransform.CreateChild("Content");
        content.Stretch();
        scroll.Content = content;
        for (var i = 0; i < 5; i++) UiKit.Box(content, "Row" + i, 250, 40 * i + 20, 480, 36);
        var hits = new List<RaycastResult>();
        // The panel's top left corner is at 75,217, so this point is the centre of OkButton: 75 +
        // 300 and 217 + 700.
        Input.SetPointer(false, new Vector2(375, 917));
        // Past the frames in which the keyboard focus looks for its first control.
        Step(8);
        // Everything measured below runs here first, so that one-time allocations, such as the
        // growth of the hits list, are over before counting starts.
        UiSystem.BuildDrawList();
        UiSystem.BuildDrawList();
        UiSystem.ProcessPointer();
        UiSystem.RaycastAll(new Vector2(375, 917), hits);

        // Whole frames (pointer events, the scroll view's tick, the focus) and then the host's part, for as many frames
        // as the rarest periodic work needs to come round again.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Step();
            UiSystem.BuildDrawList();
            UiSystem.RaycastAll(new Vector2(375, 917), hits);
        }
        // Read before the asserts, since UiKit.Names and the asserts may allocate on this same
        // thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would mean little if nothing had been drawn. This and the hit names below
        // prove that the measured frames did real work.
        Assert.True(UiSystem.DrawList.CommandCount > 3);
        Assert.Equal("Label,OkButton,Panel", UiKit.Names(hits));
    }

    /// <summary>
    /// Leaves Populate alone, so it adds no triangles but still takes part in hit tests.
    /// </summary>
    private sealed class HitArea : Graphic
    {
    }

    /// <summary>A triangle pointing up, filling its rectangle.</summary>
    private sealed class Arrow : Graphic
    {
        protected override void Populate(UiDrawList list, in UiPaintContext context)
        {
            // The rectangle is in local space, where y runs up. YMax is therefore the tip, and on
            // screen the tip gets the smaller y.
            var r = context.Rect;
            var color = FinalColor(Color, context.Alpha);
            // The batch is chosen before the vertices are added. A null texture means plain
            // colour, and passing on the context's clip keeps the arrow inside any mask above it.
            UiPainter.UseBatch(list, null, context.Clip);
            var a = UiPainter.Vertex(list, context.World, new Vector2(r.X, r.Y), Vector2.Zero, color);
            var b = UiPainter.Vertex(list, context.World, new Vector2(r.Center.X, r.YMax), Vector2.Zero, color);
            var c = UiPainter.Vertex(list, context.World, new Vector2(r.XMax, r.Y), Vector2.Zero, color);
            UiPainter.Triangle(list, a, b, c);
        }
    }

    [Fact]
    public void GraphicsMadeByTheGameDrawTheirOwnTrianglesAndABareOneOnlyCatchesThePointer()
    {
        var canvas = UiKit.ReferenceScreen();
        var arrow = UiKit.Element(canvas.RectTransform, "Arrow", 375, 667, 100, 50).AddComponent<Arrow>();
        arrow.Color = Color.Red;
        UiKit.Element(canvas.RectTransform, "HitArea", 100, 100, 50, 50).AddComponent<HitArea>();
        Step();
        var hits = new List<RaycastResult>();

        UiSystem.BuildDrawList();
        UiSystem.RaycastAll(new Vector2(100, 100), hits);

        var triangles = UiKit.Triangles(UiSystem.DrawList, 0);
        // One command for two graphics: the arrow draws and the bare HitArea does not, yet HitArea
        // is the one found at 100,100.
        Assert.Equal(1, UiSystem.DrawList.CommandCount);
        // The box of 100 × 50 round 375,667 spans x 325..425 and y 642..692. The corners come in
        // the order in which Populate added them: left, tip, right.
        Assert.Equal([(new Vector2(325, 692), new Vector2(375, 642), new Vector2(425, 692))], triangles);
        Assert.Equal(Color.Red, UiSystem.DrawList.Vertices[0].Color);
        Assert.Equal("HitArea", UiKit.Names(hits));
    }

    /// <summary>
    /// Shows a triangle command's texture name only when there is no clip. A clipped command shows
    /// its clip alone, so a test that needs both must check the texture separately.
    /// </summary>
    private static string Describe(UiCommand c)
    {
        var clip = c.Clip is { } r ? $"clip {r.X},{r.Y},{r.Width},{r.Height}" : "none";
        return c.Kind == UiCommandKind.Text
            ? $"text {c.Text} {clip}"
            : $"triangles {c.IndexCount} {(c.Texture != null && c.Clip == null ? c.Texture.Name : clip)}";
    }

    /// <summary>
    /// Rounding to two decimals lets rectangles be compared with plain equality in spite of small
    /// float errors from layout and sweeps.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
