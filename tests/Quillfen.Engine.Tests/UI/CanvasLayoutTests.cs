/*
 * Checks how anchors, pivots, sizes and transforms become rectangles on screen, and that hit tests
 * and the draw list agree with them. A test sets a screen size, builds a small tree under a
 * canvas, usually steps the headless world, and reads the results back. Screen rectangles count y
 * downwards from the top left, while anchored positions count y upwards, so expected values often
 * flip the sign. The reference screen is 750 × 1334, where one canvas unit is one pixel.
 */
namespace Quillfen.Engine.Tests.UI;

public class CanvasLayoutTests : HeadlessWorld
{
    /// <summary>
    /// A match of 0 takes the width ratio and 1 the height ratio: 540 / 750 = 0.72 and 960 / 1334 =
    /// 0.7196. Halfway in log space is the geometric mean, √(1.44 × 1) = 1.2.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 0f, 1f)]
    [InlineData(1500, 2668, 0f, 2f)]
    [InlineData(540, 960, 0f, 0.72f)]
    [InlineData(540, 960, 1f, 0.7196402f)]
    [InlineData(1080, 1334, 0.5f, 1.2f)] // width ratio 1.44, height ratio 1: halfway in log space
    [InlineData(1334, 750, 0f, 1.7786667f)]
    [InlineData(1334, 750, 1f, 0.5622189f)]
    public void RootCanvasScalesFromThePortraitReferenceAndCoversTheScreen(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = Canvas.Create("Canvas");
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        var full = canvas.RectTransform.CreateChild("Full");
        full.Stretch();
        var corner = UiKit.Element(canvas.RectTransform, "Corner", 50, 50, 100, 100);
        Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas measures itself in its own units, screen size divided by scale: 1080 × 1334
        // at 1.2 is 900 wide and about 1111.67 high.
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(height / expected, canvas.Size.Y, 2);
        Assert.Equal(new Rect(0, 0, width, height), Round(full.GetScreenRect()));
        // An element 100 units from the top left corner keeps to that corner at any size.
        Assert.Equal(Round(new Rect(0, 0, 100 * expected, 100 * expected)), Round(corner.GetScreenRect()));
    }

    /// <summary>
    /// Columns are name, anchor min, anchor max, pivot, position, size delta and expected
    /// rectangle. For "lower left", the parent's corner is (175, 767); 10 right and 20 up puts the
    /// child's lower left at (185, 747), so its top is 697. When the anchors are apart, the size
    /// delta is added to their span: 400 − 20 by 200 − 40 gives 380 × 160.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // The parent is 400 × 200 in the middle of a 750 × 1334 screen: x 175..575, y 567..767 (y down).
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(325, 642, 100, 50) },
        { "lower left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(185, 697, 100, 50) },
        { "upper right", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(465, 587, 100, 50) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(185, 587, 380, 160) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), new(0, -10), new(0, 30), new(175, 577, 400, 30) },
        { "pivot at upper left", new(0.5f), new(0.5f), new(0, 1), Vector2.Zero, new(100, 50), new(375, 667, 100, 50) },
        { "anchors spanning the right half", new(0.5f, 0), new(1, 1), new(0.5f), new(0, 0), new(0, 0), new(375, 567, 200, 200) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotPositionAndSizePlaceTheRectangleInItsParent(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var canvas = UiKit.ReferenceScreen();
        var parent = canvas.RectTransform.CreateChild("Parent");
        parent.SizeDelta = new Vector2(400, 200);
        var child = parent.CreateChild(name);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        Assert.Equal(expected, Round(child.GetScreenRect()));
        // The offsets describe the same rectangle from its anchors.
        var copy = parent.CreateChild("Copy");
        copy.AnchorMin = anchorMin;
        copy.AnchorMax = anchorMax;
        copy.Pivot = pivot;
        // Anchors and pivot are already set at this point, because offsets are measured from the
        // anchors. In the centred case they are (−50, −25) and (50, 25).
        copy.OffsetMin = child.OffsetMin;
        copy.OffsetMax = child.OffsetMax;
        Assert.Equal(expected, Round(copy.GetScreenRect()));
    }

    [Fact]
    public void ResizingTheScreenMovesAnchoredElementsAndKeepsMovesMadeThroughTheTransform()
    {
        var canvas = UiKit.ReferenceScreen();
        var topRight = canvas.RectTransform.CreateChild("TopRight");
        // Anchor and pivot are both the upper right corner. At twice the size that corner lies at
        // 1500 − 40 = 1460 and 60, and the 200 × 120 rectangle extends left and down from it.
        topRight.Place(Vector2.One, new Vector2(-20, -30), new Vector2(100, 60));
        var moved = canvas.RectTransform.CreateChild("Moved");
        moved.SizeDelta = new Vector2(10, 10);
        // A flying coin is put on a screen point through its transform, in the frame its canvas was made.
        moved.Transform.Position = new Vector3(100, 200, 0);
        Step();
        // The write through the transform has become an anchored position relative to the screen
        // centre (375, 667), with y flipped: (−275, 467).
        Assert.Equal(new Vector2(100 - 375, 667 - 200), Round(moved.AnchoredPosition));

        Screen.SetSize(1500, 2668);
        Step();

        Assert.Equal(new Rect(1260, 60, 200, 120), Round(topRight.GetScreenRect()));
        // The anchored position survives the resize and is scaled by 2 from the new centre: 750 −
        // 550 = 200 and 1334 − 934 = 400.
        Assert.Equal(new Vector2(200, 400), Round(UiSystem.GetScreenCenter(moved)));
        // The world position of any element is its pivot (here its upper right corner) in screen pixels.
        Assert.Equal(new Vector2(1460, 60), Round(new Vector2(topRight.Transform.Position.X, topRight.Transform.Position.Y)));
    }

    [Fact]
    public void SizesFollowTheAnchorsAndEdgeInsets()
    {
        var canvas = UiKit.ReferenceScreen();
        var panel = canvas.RectTransform.CreateChild("Panel");
        panel.AnchorMin = new Vector2(0.25f, 0.5f);
        panel.AnchorMax = new Vector2(0.75f, 0.5f);
        // The anchors already span half of 750, so a width of 500 leaves a size delta of 125.
        // Vertically they coincide, and the delta is the full 80.
        panel.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        panel.SetSizeWithCurrentAnchors(RectAxis.Vertical, 80);
        var footer = canvas.RectTransform.CreateChild("Footer");
        // Each call settles one axis only, so both are needed. The top edge comes from 1334 − 10 −
        // 100 = 1224.
        footer.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 10, 100);
        footer.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0, 750);

        Assert.Equal(new Vector2(500, 80), panel.Size);
        Assert.Equal(new Vector2(500 - 375, 80), panel.SizeDelta);
        Assert.Equal(new Rect(0, 1224, 750, 100), Round(footer.GetScreenRect()));
    }

    [Fact]
    public void ScaleAndRotationOfTheTransformTurnDrawingAndHitTestAboutThePivot()
    {
        var canvas = UiKit.ReferenceScreen();
        var image = UiKit.Box(canvas.RectTransform, "Scaled", 375, 667, 200, 100);
        // Halved about its centre, the box covers x 325 to 425. The point at x 290 lies within the
        // unscaled box (275 to 475), so it tells whether the hit test respects the scale.
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var turned = UiKit.Box(canvas.RectTransform, "Turned", 375, 200, 200, 20);
        // The turned box covers x 365 to 385 and y 100 to 300. Unturned it would miss (375, 290)
        // and contain (450, 200), so both probes fail if the rotation is ignored.
        turned.Transform.LocalRotationZ = 90;
        var hits = new List<RaycastResult>();
        Step();

        Assert.Equal(new Rect(325, 642, 100, 50), Round(image.RectTransform.GetScreenRect()));
        UiSystem.RaycastAll(new Vector2(360, 660), hits);
        Assert.Equal("Scaled", UiKit.Names(hits));
        UiSystem.RaycastAll(new Vector2(290, 660), hits);
        Assert.Empty(hits);
        // Turned a quarter: 20 wide and 200 tall on screen.
        UiSystem.RaycastAll(new Vector2(375, 290), hits);
        Assert.Equal("Turned", UiKit.Names(hits));
        UiSystem.RaycastAll(new Vector2(450, 200), hits);
        Assert.Empty(hits);

        UiSystem.BuildDrawList();
        var list = UiSystem.DrawList;
        // The scaled image comes first among the siblings, so the first four vertices are its
        // corners, with only two distinct x values.
        var xs = Enumerable.Range(0, 4).Select(i => MathF.Round(list.Vertices[i].Position.X)).Distinct().Order().ToArray();
        Assert.Equal([325f, 425f], xs);
    }

    [Fact]
    public void AVeilOverTheWholeScreenIsDrawnApartAndMarkedToReachTheSides()
    {
        Screen.SetSize(540, 960, 1600);
        var canvas = Canvas.Create("Canvas");
        var below = canvas.RectTransform.CreateChild("Below");
        below.Stretch();
        below.AddComponent<Image>();
        var veil = canvas.RectTransform.CreateChild("Veil");
        veil.Stretch();
        veil.AddComponent<Image>().ReachesPictureSides = true;
        var above = canvas.RectTransform.CreateChild("Above");
        above.Stretch();
        above.AddComponent<Image>();
        Step();

        UiSystem.BuildDrawList();
        var list = UiSystem.DrawList;
        // Three plain quads would join into one batch; the veil keeps one of its own between the other two.
        Assert.Equal(3, list.CommandCount);
        Assert.Equal([false, true, false], list.Commands.Take(3).Select(c => c.ReachesSides));
        // Six indices are the two triangles of a single quad, so neither neighbour was merged into
        // the veil's command.
        Assert.Equal(6, list.Commands[1].IndexCount);
    }

    /// <summary>
    /// Rectangles are compared for exact equality, so both overloads cut float noise to two
    /// decimals first.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
