/*
 * Drives a paged scroll view through real input and checks where its content comes to rest and
 * which page changes it reports. The constructor builds five pages and records OnPageChanged in a
 * list; each test then drags, turns the wheel, presses keys or calls the page methods, lets the
 * snap settle and compares. Page n is at rest when the content's anchored x is -n × 300. The last
 * tests add buttons to see how keyboard focus and page turning share the arrow keys.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class PageScrollRectTests : HeadlessWorld
{
    private const float Page = 300f;
    private static readonly Vector2 Centre = new(375, 667);

    private readonly PageScrollRect scroll;
    private readonly RectTransform content;
    /// <summary>
    /// Holds page numbers in the order they were raised, so a test can detect a missing, doubled or
    /// unwanted event.
    /// </summary>
    private readonly List<int> events = new();

    /// <summary>A 300-unit view in the middle of a 750 × 1334 screen over five 300-unit pages.</summary>
    public PageScrollRectTests()
    {
        Screen.SetSize(750, 1334);
        var canvas = Canvas.Create("Canvas");
        var view = canvas.RectTransform.CreateChild("Pages");
        view.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Page, Page));
        // Invisible, but it gives the view a surface for the pointer to hit, which the pages do
        // not offer because their RaycastTarget is off.
        view.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        scroll = view.AddComponent<PageScrollRect>();
        content = view.CreateChild("Content");
        // Anchor and pivot sit at the left edge, so an anchored x of 0 shows the first page and
        // moving left gives negative values.
        content.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Page, Page), new Vector2(0, 0.5f));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Page, Page);
        // Makes the content 5 × 300 = 1500 wide, although it was placed one page wide.
        grid.FitWidthToChildren = true;
        for (var i = 0; i < 5; i++) content.CreateChild("Page" + i).AddComponent<Image>().RaycastTarget = false;
        scroll.Content = content;
        scroll.MovementType = ScrollMovementType.Unrestricted;
        scroll.OnPageChanged.AddListener(events.Add);
        // One frame lets the layout run, so page width and count are known before a test asks for
        // a page.
        Step();
    }

    /// <summary>
    /// Longer than a snap takes, so the content is at rest afterwards. A test that wants to catch a
    /// snap in motion must use Step instead.
    /// </summary>
    private void Settle() => StepSeconds(1.5f);

    /// <summary>
    /// Presses at the first x, moves one position per frame and releases at the last. The distance
    /// between two values is thus the speed, and a repeated last value means a finger at rest.
    /// Needs at least one value.
    /// </summary>
    private static void Drag(params float[] xs)
    {
        Input.SetPointer(true, new Vector2(xs[0], Centre.Y));
        Step();
        for (var i = 1; i < xs.Length; i++)
        {
            Input.SetPointer(true, new Vector2(xs[i], Centre.Y));
            Step();
        }
        Input.SetPointer(false, new Vector2(xs[^1], Centre.Y));
        Step();
    }

    [Fact]
    public void ThePagesAreLaidOutSideBySideAndThePageIsOneCellWide()
    {
        Assert.Equal(Page, scroll.pageWidth);
        Assert.Equal(5 * Page, content.Rect.Width, 3);
        Assert.Equal(5, scroll.PageCount);
        var second = content.Transform.GetChild(1).SceneObject.GetComponent<RectTransform>()!;
        // The first page is centred at 375 on the screen, so the second is at 675.
        Assert.Equal(Centre.X + Page, UiSystem.GetScreenCenter(second).X, 2);
    }

    [Fact]
    public void ASlowDragEndsOnTheNearestPageAndReportsIt()
    {
        // Places the content at -600 without raising an event, so the list below holds only what
        // the drag causes.
        scroll.ImmediateChangePage(2);
        // 180 units to the left: nearer page 3 than page 2, released with no speed left.
        Drag(375, 365, 335, 295, 255, 215, 195, 195);
        Settle();
        // Released around -780, which is 2.6 pages, so the nearest page is 3, at -900.
        Assert.Equal(-3 * Page, content.AnchoredPosition.X, 2);
        Assert.Equal([3], events);
        Assert.Equal(3, scroll.prevPageIndexLate);
    }

    [Theory]
    [InlineData(-60f, 3)]
    [InlineData(60f, 1)]
    public void AShortQuickFlickTurnsThePageItsWay(float distance, int page)
    {
        // Sixty units from -600 is a fifth of a page. By distance alone the view would return to
        // page 2, so the turn has to come from the speed.
        scroll.ImmediateChangePage(2);
        // Past the drag threshold and then a fast last step, staying nearest page 2.
        Drag(375, 375 + distance / 3, 375 + distance);
        Settle();
        Assert.Equal(-page * Page, content.AnchoredPosition.X, 2);
        Assert.Equal([page], events);
    }

    [Fact]
    public void PagesAreClampedAndTheStepButtonsFollowTheEnds()
    {
        // The buttons go on the canvas, outside the view, so they do not count as pages and do not
        // scroll.
        var canvas = content.Transform.Root.SceneObject.GetComponent<RectTransform>()!;
        var prev = canvas.CreateChild("Prev").AddComponent<Image>().AddComponent<Button>();
        var next = canvas.CreateChild("Next").AddComponent<Image>().AddComponent<Button>();
        scroll.prevButton = prev;
        scroll.nextButton = next;

        scroll.ChangePage(10);
        // Read before any frame has passed: the index names the clamped target at once, while the
        // content still has to travel there.
        Assert.Equal(4, scroll.prevPageIndex);
        Settle();
        Assert.Equal(-4 * Page, content.AnchoredPosition.X, 2);
        Assert.Equal([4], events);
        Assert.True(prev.SceneObject.ActiveSelf);
        Assert.False(next.SceneObject.ActiveSelf);

        scroll.ImmediateChangePage(-3);
        // No Step in between: a jump moves the content and switches the buttons within the call.
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.False(prev.SceneObject.ActiveSelf);
        Assert.True(next.SceneObject.ActiveSelf);
        // A jump raises nothing, and a move to where the content already is neither moves nor raises.
        scroll.ChangePage(0);
        Settle();
        Assert.Equal([4], events);
    }

    [Fact]
    public void SnappingRunsOnRealTimeWhileTheGameStandsStill()
    {
        // Game time stops, so a snap driven by scaled time would stay at 0 and raise nothing.
        Time.TimeScale = 0f;
        scroll.ChangePage(1);
        Settle();
        Assert.Equal(-Page, content.AnchoredPosition.X, 2);
        Assert.Equal([1], events);
    }

    [Fact]
    public void AFingerPutDownDuringASnapFreezesTheContent()
    {
        scroll.ChangePage(4);
        Step(6);
        var moving = content.AnchoredPosition.X;
        // Strictly between the start and page 4 at -1200, which shows that the snap is running
        // when the finger comes down.
        Assert.InRange(moving, -4 * Page + 1, -1);
        Input.SetPointer(true, Centre);
        Step();
        // Taken after the frame in which the press is seen, since the content may still move until
        // then.
        var held = content.AnchoredPosition.X;
        Step(30);
        Assert.Equal(held, content.AnchoredPosition.X);
        // The change is reported by a snap that arrives; an interrupted one must stay silent.
        Assert.Empty(events);
        Assert.False(scroll.IsSnapping);
    }

    [Fact]
    public void TheWheelAndTheArrowKeysTurnAPage()
    {
        // The pointer rests over the view without pressing, so that the wheel has a target.
        Input.SetPointer(false, Centre);
        Input.AddScroll(new Vector2(0, -1));
        Step();
        Settle();
        Assert.Equal([1], events);

        Input.SetKey(Key.Right, true);
        Step();
        // Down for one frame only, so that one press stands for one turn.
        Input.SetKey(Key.Right, false);
        Settle();
        Input.SetKey(Key.Left, true);
        Step();
        Input.SetKey(Key.Left, false);
        Settle();
        // The wheel gave page 1, Right went on to 2 and Left came back to 1.
        Assert.Equal([1, 2, 1], events);
    }

    [Fact]
    public void TheKeysLeaveAViewAloneWhileSomethingCoversIt()
    {
        // Sorting order 10 puts the cover above the view's canvas, and the stretched image fills
        // the screen and hides the view from the pointer.
        var cover = Canvas.Create("Cover", 10);
        cover.RectTransform.CreateChild("Veil").AddComponent<Image>().RectTransform.Stretch();
        Input.SetKey(Key.Right, true);
        Step();
        Input.SetKey(Key.Right, false);
        Settle();
        Assert.Empty(events);
        Assert.Equal(0, scroll.prevPageIndex);
    }

    [Fact]
    public void WithTheFocusOnARowBesideTheViewTheArrowsMoveAlongTheRowAndLeaveThePageAlone()
    {
        // Two tabs above the view, as the collection has.
        var canvas = scroll.RectTransform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The tabs span y 260 to 340 above the centre, while the view ends at 150, so they lie
        // wholly outside it.
        foreach (var (name, x) in new[] { ("TabA", -100f), ("TabB", 100f) }) AddButton(canvas, name, new Vector2(x, 300), new Vector2(150, 80));
        Step();
        UiNavigation.Focus(canvas.Transform.Find("TabA")!.SceneObject.GetComponent<Button>());

        PressRightAndSettle();

        Assert.Equal("TabB", UiNavigation.Focused!.SceneObject.Name);
        Assert.Empty(events);
        Assert.Equal(0, scroll.prevPageIndex);
    }

    [Fact]
    public void WithTheFocusOnAPageTheArrowsMoveAlongItFirstAndTurnExactlyOnePageAtItsEdge()
    {
        // Two buttons side by side on each of the first two pages, which show only inside the view.
        scroll.AddComponent<RectMask2D>();
        for (var p = 0; p < 2; p++)
        {
            var page = content.Transform.GetChild(p).SceneObject.GetComponent<RectTransform>()!;
            foreach (var (name, x) in new[] { ("L", -70f), ("R", 70f) }) AddButton(page, $"P{p}{name}", new Vector2(x, 0), new Vector2(120, 120));
        }
        Step();
        UiNavigation.Focus(content.Transform.Find("Page0/P0L")!.SceneObject.GetComponent<Button>());

        PressRightAndSettle();
        // Kept now, because the second press changes both the focus and the page. Each press is
        // judged on its own.
        var alongThePage = (UiNavigation.Focused!.SceneObject.Name, scroll.prevPageIndex);
        PressRightAndSettle();

        Assert.Equal(("P0R", 0), alongThePage);
        Assert.Equal([1], events);
        // The move carries on over the edge: the new page's control next to where the old one went.
        Assert.Equal("P1L", UiNavigation.Focused!.SceneObject.Name);
    }

    /// <summary>
    /// Position is measured from the parent's centre. The image gives the button an area that can
    /// be hit.
    /// </summary>
    private static void AddButton(RectTransform parent, string name, Vector2 at, Vector2 size)
    {
        var button = parent.CreateChild(name);
        button.Place(new Vector2(0.5f), at, size);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
    }

    /// <summary>
    /// Holds the key for a single frame and then waits out any snap, so the next press starts from
    /// a view at rest.
    /// </summary>
    private void PressRightAndSettle()
    {
        Input.SetKey(Key.Right, true);
        Step();
        Input.SetKey(Key.Right, false);
        Settle();
    }
}
