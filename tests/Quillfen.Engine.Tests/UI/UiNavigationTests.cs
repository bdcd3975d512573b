/*
 * Checks which control UiNavigation focuses as keys, pad buttons and frames go by. A test lays out
 * controls with UiKit, steps so that navigation can look at the screen, taps keys and compares the
 * focused name, the click counts or the drawn ring. Grid supplies the five-button layout that
 * several tests share, with a click counter per button. Two private components stand in for game
 * code: one counts back presses, the other records page turns. Input and focus are static state,
 * so the order of taps and steps within a test matters.
 */
namespace Quillfen.Engine.Tests.UI;

/// <summary>Keyboard and gamepad play of screens built with no navigation code of their own.</summary>
public sealed class UiNavigationTests : HeadlessWorld
{
    /// <summary>
    /// One frame down and one frame up, so two taps of the same key in a row are two presses and
    /// not one long hold.
    /// </summary>
    private static void Tap(Key key)
    {
        Input.SetKey(key, true);
        HeadlessRunner.Step();
        Input.SetKey(key, false);
        HeadlessRunner.Step();
    }

    private static void Tap(PadButton button)
    {
        Input.SetPadButton(button, true);
        HeadlessRunner.Step();
        Input.SetPadButton(button, false);
        HeadlessRunner.Step();
    }

    /// <summary>
    /// Null when nothing has the focus, which lets a test compare it without a check first.
    /// </summary>
    private static string? FocusedName => UiNavigation.Focused?.SceneObject.Name;

    /// <summary>Two rows of two buttons above one wide button; the lower right one is the main one.</summary>
    private static (Canvas Canvas, Dictionary<string, int> Clicks) Grid(bool markMain = true)
    {
        var canvas = UiKit.ReferenceScreen();
        var clicks = new Dictionary<string, int>();
        foreach (var (name, x, y, w) in new[] { ("TopLeft", 200f, 300f, 200f), ("TopRight", 550f, 300f, 200f), ("MidLeft", 200f, 600f, 200f), ("MidRight", 550f, 600f, 200f), ("Wide", 375f, 900f, 600f) })
        {
            var button = UiKit.Button(canvas.RectTransform, name, x, y, w, 120);
            // The counter has to exist before a click, because the listener's increment reads the
            // entry first and would throw on a missing key.
            clicks[name] = 0;
            button.OnClick.AddListener(() => clicks[name]++);
        }
        // The mark is added before the first step, so navigation finds it on its first look at the
        // screen and does not settle on the largest button.
        if (markMain) canvas.Transform.Find("MidRight")!.SceneObject.AddComponent<FocusStart>();
        // A screen that had nothing to focus is looked at every few frames.
        HeadlessRunner.Step(4);
        return (canvas, clicks);
    }

    [Fact]
    public void TheFocusStartsOnTheMainButtonMovesByTheLayoutAndEnterClicksWhatItIsOn()
    {
        var (_, clicks) = Grid();
        Assert.Equal("MidRight", FocusedName);
        Assert.True(Input.MenuActive);

        var path = new List<string?>();
        foreach (var key in new[] { Key.Up, Key.Left, Key.Down, Key.Down, Key.Up, Key.Right, Key.Right })
        {
            Tap(key);
            path.Add(FocusedName);
        }
        Tap(Key.Enter);

        // From MidRight at (550, 600), Up and Left walk the top row and the two Downs go through
        // MidLeft to Wide. Both middle buttons lie 175 units to the side of Wide's centre, and the
        // Up from there is expected to land on MidLeft, where the focus came from. The last Right
        // has nothing beyond it and stays put.
        Assert.Equal(new[] { "TopRight", "TopLeft", "MidLeft", "Wide", "MidLeft", "MidRight", "MidRight" }, path);
        Assert.Equal(1, clicks["MidRight"]);
        // The sum shows that moving the focus clicked nothing; the one click came from Enter.
        Assert.Equal(1, clicks.Values.Sum());
    }

    [Fact]
    public void WithoutAMainButtonTheLargestControlTakesTheFocusAndControlsThatCannotBePressedArePassedOver()
    {
        var (canvas, _) = Grid(markMain: false);
        Assert.Equal("Wide", FocusedName);
        // One middle button is made unpressable and the other is taken out of navigation, so Up
        // from Wide at y 900 has to skip the row at 600 and land on the one at 300.
        canvas.Transform.Find("MidLeft")!.SceneObject.GetComponent<Button>()!.Interactable = false;
        canvas.Transform.Find("MidRight")!.SceneObject.GetComponent<Button>()!.Navigable = false;

        Tap(Key.Up);

        Assert.Equal("TopLeft", FocusedName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMainButtonThatCanBePressedOnlyLaterTakesTheFocusUnlessThePlayerMovedItMeanwhile(bool movedFirst)
    {
        var (canvas, _) = Grid(markMain: false);
        // The main button is still coming in: it cannot be pressed yet, so the largest control has the focus for now.
        var main = canvas.Transform.Find("TopLeft")!.SceneObject.GetComponent<Button>()!;
        // It is disabled before the mark is added, so no frame sees a main button that could
        // already take the focus.
        main.Interactable = false;
        main.SceneObject.AddComponent<FocusStart>();
        HeadlessRunner.Step(4);
        var before = FocusedName;
        if (movedFirst) Tap(Key.Up);
        // Up from Wide cannot reach TopLeft, which is still disabled, so this name differs from
        // the main button's. Without that difference the final check could not tell a kept focus
        // from a taken one.
        var moved = FocusedName;

        main.Interactable = true;
        // Several frames are given so that navigation has time to look at the screen again and
        // notice the change.
        HeadlessRunner.Step(8);

        Assert.Equal("Wide", before);
        Assert.Equal(movedFirst ? moved : "TopLeft", FocusedName);
        if (movedFirst) Assert.NotEqual("TopLeft", moved);
    }

    /// <summary>
    /// The ring is detected by the number of indices in the draw list: more than the baseline while
    /// shown, exactly the baseline again once the mouse has moved.
    /// </summary>
    [Fact]
    public void TheRingShowsFromTheFirstKeyAndGoesWhenTheMouseMovesAndAFirstArrowOnlyShowsIt()
    {
        Grid();
        UiSystem.BuildDrawList();
        var withoutRing = UiSystem.DrawList.IndexCount;
        Assert.False(UiNavigation.RingShown);

        // The press that brings up the ring also moves the focus, from MidRight down to Wide, as
        // the check on the name below shows.
        Tap(Key.Down);
        UiSystem.BuildDrawList();
        // The ring is taken to be the last command, which is the one drawn over everything else.
        // The number is valid for this build of the list only.
        var ringCommand = UiSystem.DrawList.CommandCount - 1;

        Assert.True(UiNavigation.RingShown);
        Assert.Equal("Wide", FocusedName);
        Assert.True(UiSystem.DrawList.IndexCount > withoutRing);
        // The band lies round the button (600 × 120 at 375, 900), outside it, and never over its middle.
        var ring = UiKit.Triangles(UiSystem.DrawList, ringCommand);
        // The button spans x 75 to 675 and y 840 to 960. Corners beyond 75 and 675 show that the
        // band lies outside it, and the empty inner box shows that the middle is not covered.
        var corners = ring.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        Assert.True(corners.Min(p => p.X) < 75 && corners.Max(p => p.X) > 675);
        Assert.DoesNotContain(corners, p => p.X is > 100 and < 650 && p.Y is > 860 and < 940);

        // Two positions a frame apart make a movement from (10, 10) to (40, 40) wherever the
        // pointer was before. It is never pressed, so nothing is clicked.
        Input.SetPointer(false, new Vector2(10, 10));
        HeadlessRunner.Step();
        Input.SetPointer(false, new Vector2(40, 40));
        HeadlessRunner.Step();
        UiSystem.BuildDrawList();

        Assert.False(UiNavigation.RingShown);
        Assert.Equal(withoutRing, UiSystem.DrawList.IndexCount);
    }

    [Fact]
    public void ADialogOverTheScreenTakesTheFocusAndClosingItGivesTheFocusBackWhereItWas()
    {
        var (_, clicks) = Grid();
        Tap(Key.Up);
        Assert.Equal("TopRight", FocusedName);

        // Sorting order 10 puts the dialog above the grid's canvas, which has order 0, and the
        // backdrop fills the whole 750 × 1334 screen.
        var dialog = Canvas.Create("Dialog", 10);
        UiKit.Box(dialog.RectTransform, "Backdrop", 375, 667, 750, 1334);
        // Neither dialog button is marked as the main one, so the larger takes the focus: 300 ×
        // 120 against 200 × 80.
        var ok = UiKit.Button(dialog.RectTransform, "DialogOk", 375, 1100, 300, 120);
        UiKit.Button(dialog.RectTransform, "DialogCancel", 375, 1250, 200, 80);
        var okClicks = 0;
        ok.OnClick.AddListener(() => okClicks++);
        HeadlessRunner.Step();
        Assert.Equal("DialogOk", FocusedName);

        // Up finds nothing: the screen below is behind the backdrop.
        Tap(Key.Up);
        Assert.Equal("DialogOk", FocusedName);
        Tap(Key.Enter);
        Assert.Equal(1, okClicks);
        // Enter reached the dialog's button alone; no button of the grid below was clicked.
        Assert.Equal(0, clicks.Values.Sum());

        SceneObject.Destroy(dialog.SceneObject);
        HeadlessRunner.Step(2);

        // TopRight was focused when the dialog opened. The marked button is MidRight, so this
        // shows that the old place was remembered and not chosen afresh.
        Assert.Equal("TopRight", FocusedName);
    }

    [Fact]
    public void SlidersMoveWithLeftAndRightAndTogglesFlipWithEnter()
    {
        var canvas = UiKit.ReferenceScreen();
        var sliderImage = UiKit.Box(canvas.RectTransform, "Volume", 375, 400, 500, 60);
        var slider = sliderImage.AddComponent<Slider>();
        slider.Value = 0.5f;
        var toggleImage = UiKit.Box(canvas.RectTransform, "Vibration", 375, 700, 120, 120);
        var toggle = toggleImage.AddComponent<Toggle>();
        HeadlessRunner.Step();
        // The focus is set by hand, so the taps begin on the slider whatever navigation would have
        // picked by itself.
        UiNavigation.Focus(slider);

        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        Tap(Key.Enter);
        // Two steps right and one left leave one step, 0.5 to 0.6. The value is read after Enter
        // and before Down, so it also shows that Enter does not move a slider.
        var afterEnter = slider.Value;
        Tap(Key.Down);
        Tap(Key.Enter);

        Assert.Equal(0.6f, afterEnter, 3);
        Assert.Equal("Vibration", FocusedName);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void AHeldArrowMovesOnceThenRepeatsAfterAMoment()
    {
        var canvas = UiKit.ReferenceScreen();
        // The rows sit at y 100, 250 and so on to 1150, all on screen. Eight rows leave room below
        // Row4, so the end of the list cannot stop the repeat early.
        for (var i = 0; i < 8; i++) UiKit.Button(canvas.RectTransform, "Row" + i, 375, 100 + 150 * i, 300, 100);
        canvas.Transform.Find("Row0")!.SceneObject.AddComponent<FocusStart>();
        HeadlessRunner.Step();

        // The key is set directly and not tapped, because it must stay down across both steps, 50
        // frames in all.
        Input.SetKey(Key.Down, true);
        HeadlessRunner.Step(20);
        var afterAThirdOfASecond = FocusedName;
        HeadlessRunner.Step(30);
        Input.SetKey(Key.Down, false);

        // Down at once, again 0.45 s later, then every 0.12 s, counted in whole frames: frames 1, 28, 36 and 44 of the 50 held.
        Assert.Equal("Row1", afterAThirdOfASecond);
        Assert.Equal("Row4", FocusedName);
    }

    [Fact]
    public void PastTheLastControlLeftAndRightAndTheShouldersTurnThePageAndTheFocusLandsNearestWhereItWas()
    {
        var canvas = UiKit.ReferenceScreen();
        var pages = UiKit.Element(canvas.RectTransform, "Pages", 375, 667, 750, 1334);
        var pager = pages.AddComponent<TestPager>();
        var left = UiKit.Button(pages, "PageA_Left", 200, 600, 200, 120);
        UiKit.Button(pages, "PageA_Right", 550, 600, 200, 120);
        // The mark puts the focus on the left button, so the first Right moves within the page and
        // only the second has nowhere to go.
        left.AddComponent<FocusStart>();
        HeadlessRunner.Step();
        Tap(Key.Right);
        Assert.Equal("PageA_Right", FocusedName);

        Tap(Key.Right);
        // Direction 1 is asked for when Right finds no control; Left and the left shoulder ask for
        // -1 further down.
        Assert.Equal(new[] { 1 }, pager.Turns);
        // The page slides: while it moves the focus stays put, then lands on the new page's control nearest its place.
        pager.Turning = true;
        SceneObject.Destroy(canvas.Transform.Find("Pages/PageA_Left")!.SceneObject);
        SceneObject.Destroy(canvas.Transform.Find("Pages/PageA_Right")!.SceneObject);
        // The new buttons are 50 units lower than the old ones. From the old focus at (550, 600),
        // PageB_Right is 50 away and PageB_Left about 354, so the right one is nearest.
        UiKit.Button(pages, "PageB_Left", 200, 650, 200, 120);
        UiKit.Button(pages, "PageB_Right", 550, 650, 200, 120);
        HeadlessRunner.Step(3);
        pager.Turning = false;
        HeadlessRunner.Step(2);
        Assert.Equal("PageB_Right", FocusedName);

        // The shoulder turns the page from any control, here PageB_Right. The first Left then
        // moves to PageB_Left and the second finds nothing there and turns again, which makes two
        // more turns of -1.
        Tap(PadButton.LeftShoulder);
        Tap(Key.Left);
        Tap(Key.Left);

        Assert.Equal(new[] { 1, -1, -1 }, pager.Turns);
        Assert.Equal("PageB_Left", FocusedName);
    }

    [Fact]
    public void AGamepadWorksTheMenuWithAAndDPadAndBIsTheBackKey()
    {
        var (_, clicks) = Grid();
        var probe = new SceneObject("Back").AddComponent<BackProbe>();

        Tap(PadButton.DPadLeft);
        // A is held by hand and not tapped, so the pointer state can be read in the middle of the
        // press. While a menu has the focus, the button must not count as a pointer hold as well.
        Input.SetPadButton(PadButton.A, true);
        HeadlessRunner.Step();
        var heldAsPointer = Input.PointerHeld;
        Input.SetPadButton(PadButton.A, false);
        HeadlessRunner.Step();
        Tap(PadButton.B);
        var backs = probe.Backs;

        Assert.Equal(1, clicks["MidLeft"]);
        Assert.False(heldAsPointer);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void WithNoMenuOnScreenAFaceButtonOrTriggerHeldIsAHoldAndBIsNotTheBackKey()
    {
        // The canvas has no controls, so there is nothing to focus and the menu is not active.
        UiKit.ReferenceScreen();
        var probe = new SceneObject("Back").AddComponent<BackProbe>();
        HeadlessRunner.Step(2);
        Assert.False(Input.MenuActive);

        var held = new List<bool>();
        foreach (var button in new[] { PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.LeftTrigger, PadButton.RightTrigger })
        {
            Input.SetPadButton(button, true);
            HeadlessRunner.Step(3);
            // The hold has to come from the pad and not from a real pointer. Each button adds two
            // entries, true while down and false after release, which gives the alternating list
            // expected below.
            held.Add(Input.PointerHeld && !Input.PointerIsReal);
            Input.SetPadButton(button, false);
            HeadlessRunner.Step();
            held.Add(Input.PointerHeld);
        }
        // Read before Start is tapped, because Start does count as back here while B, held in the
        // loop, must not.
        var backsDuringRun = probe.Backs;
        Tap(PadButton.Start);

        Assert.Equal(new[] { true, false, true, false, true, false, true, false, true, false, true, false }, held);
        Assert.Equal(0, backsDuringRun);
        Assert.Equal(1, probe.Backs);
    }

    [Fact]
    public void SteadyFramesWithTheRingShownAndFramesWithNothingToFocusAllocateNothing()
    {
        Grid();
        Tap(Key.Down);
        // These frames and the first build let one-time allocations happen before the counter is
        // read, so the loop measures steady frames only.
        HeadlessRunner.Step(5);
        UiSystem.BuildDrawList();
        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            HeadlessRunner.Step();
            UiSystem.BuildDrawList();
        }
        var withRing = GC.GetAllocatedBytesForCurrentThread() - before;
        // Kept now, because the restart and the second screen that follow change what navigation
        // shows.
        var ringWasShown = UiNavigation.RingShown;

        Restart();
        var screen = UiKit.ReferenceScreen();
        UiKit.Button(screen.RectTransform, "Covered", 375, 667, 200, 100);
        // The box is added after the button and fills the screen, so the button lies behind it and
        // nothing can take the focus.
        UiKit.Box(screen.RectTransform, "Cover", 375, 667, 750, 1334);
        HeadlessRunner.Step(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        HeadlessRunner.Step(30);
        var nothingToFocus = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ringWasShown);
        Assert.Equal(0, withRing);
        Assert.Null(UiNavigation.Focused);
        Assert.Equal(0, nothingToFocus);
    }

    /// <summary>
    /// Adds one for each frame on which back is pressed, so a press reported on two frames would
    /// count as two and fail the tests.
    /// </summary>
    private sealed class BackProbe : Component, IFrameTick
    {
        public int Backs { get; private set; }

        public void FrameTick()
        {
            if (Input.BackPressed) Backs++;
        }
    }

    /// <summary>
    /// Records the directions and accepts every turn but moves nothing. The test swaps the page's
    /// buttons itself and plays the slide by setting Turning, which IsTurning passes on to
    /// navigation.
    /// </summary>
    private sealed class TestPager : Component, IPageTurner
    {
        public List<int> Turns { get; } = new();

        public bool Turning { get; set; }

        public bool IsTurning => Turning;

        public bool TurnPage(int direction)
        {
            Turns.Add(direction);
            return true;
        }
    }
}
