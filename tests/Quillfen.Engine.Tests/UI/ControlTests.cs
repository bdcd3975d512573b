/*
 * Drives buttons, toggles, sliders and scroll views with a simulated pointer and checks the
 * events, values and tints that follow. A test builds its controls on the 750 × 1334 reference
 * screen, attaches listeners that record into locals, and steps the world before sending input.
 * Pointer positions are screen pixels with y downwards, so expected values can be worked out from
 * each control's centre and size. Further steps let fades and scrolling run before the final
 * checks.
 */
namespace Quillfen.Engine.Tests.UI;

public class ControlTests : HeadlessWorld
{
    /// <summary>
    /// The centre of the reference screen, where the button under test sits. That button covers x
    /// 275 to 475 and y 617 to 717, which leaves Outside clear of it.
    /// </summary>
    private static readonly Vector2 Inside = new(375, 667);
    private static readonly Vector2 Outside = new(50, 50);

    /// <summary>
    /// The gesture text is switched on twice: first to alter the scene before the step, then to
    /// choose the pointer moves. A gesture with no case in the second switch gets a plain click at
    /// Inside, so a misspelt name would quietly become an ordinary click.
    /// </summary>
    [Theory]
    [InlineData("press and release inside", 1)]
    [InlineData("release outside", 0)]
    [InlineData("press outside, release inside", 0)]
    [InlineData("slide off and back on", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("covered by a later sibling", 0)]
    [InlineData("label on top without raycast", 1)]
    public void AClickIsAPressAndAReleaseOnTheSameInteractableButton(string gesture, int expectedClicks)
    {
        var canvas = UiKit.ReferenceScreen();
        var button = UiKit.Button(canvas.RectTransform, "Button", 375, 667, 200, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (gesture)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": canvas.AddComponent<CanvasGroup>().Interactable = false; break;
            // Added after the button under the same parent, the box lies on top and takes the
            // pointer.
            case "covered by a later sibling": UiKit.Box(canvas.RectTransform, "Cover", 375, 667, 300, 300); break;
            case "label on top without raycast":
                // The label covers the whole button, so without switching off RaycastTarget it
                // would be what the pointer meets first.
                var label = UiKit.Element(button.RectTransform, "Label", 100, 50, 200, 100).AddComponent<Text>();
                label.Content = "OK";
                label.RaycastTarget = false;
                break;
        }
        Step();

        switch (gesture)
        {
            case "release outside":
                UiKit.Press(Inside);
                UiKit.Release(Outside);
                break;
            case "press outside, release inside":
                UiKit.Press(Outside);
                UiKit.Release(Inside);
                break;
            case "slide off and back on":
                UiKit.Press(Inside);
                UiKit.MoveTo(Outside);
                // Returns 20 pixels from where the press began: the release only has to be over
                // the same button, not at the same point.
                UiKit.MoveTo(Inside + new Vector2(20, 0));
                UiKit.Release(Inside + new Vector2(20, 0));
                break;
            default:
                UiKit.Click(Inside);
                break;
        }
        Step(3);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void ListenersChangedWhileAnEventIsRaisedCountFromTheNextRaise()
    {
        var onClick = new UiEvent();
        var calls = new List<string>();
        void Second() => calls.Add("second");
        onClick.AddListener(() =>
        {
            calls.Add("first");
            onClick.RemoveAllListeners();
            onClick.AddListener(() => calls.Add("replacement"));
        });
        onClick.AddListener(Second);

        // The first raise still calls Second although the listeners were cleared midway, and does
        // not call the replacement just added. The second raise calls the replacement alone.
        onClick.Invoke();
        onClick.Invoke();
        // Second is already gone, so removing it again must change nothing, and the count stays at
        // 1.
        onClick.RemoveListener(Second);

        Assert.Equal(["first", "second", "replacement"], calls);
        Assert.Equal(1, onClick.ListenerCount);
    }

    [Fact]
    public void ButtonTintsItsGraphicByStateOnUnscaledTimeAndKeepsItsOwnColour()
    {
        var canvas = UiKit.ReferenceScreen();
        var button = UiKit.Button(canvas.RectTransform, "Button", 375, 667, 200, 100);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(0.5f, 1f, 1f);
        var colors = button.Colors;
        // With scaled time stopped, a fade driven by it would never advance and the tint checks
        // below would fail.
        Time.TimeScale = 0;
        Step();
        // Hovering without a press. Ten frames let the fade to the highlighted tint finish.
        Input.SetPointer(false, Inside);
        Step(10);
        Assert.Equal(colors.HighlightedColor, image.TintColor);

        Input.SetPointer(true, Inside);
        Step();
        // Part way through the fade to the pressed tint.
        Assert.NotEqual(colors.PressedColor, image.TintColor);
        Assert.Equal(colors.PressedColor, image.TargetTintColor);
        Step(10);
        Assert.Equal(colors.PressedColor, image.TintColor);
        Input.SetPointer(false, Inside);
        Step();

        button.Interactable = false;
        Step(10);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(colors.DisabledColor, image.TintColor);
        // The tint is kept apart from the image's own colour and multiplied in only when vertices
        // are built, so red becomes 0.5 × the disabled tint's red.
        Assert.Equal(new Color(0.5f, 1f, 1f), image.Color);
        UiSystem.BuildDrawList();
        var vertex = UiSystem.DrawList.Vertices[0].Color;
        Assert.Equal(0.5f * colors.DisabledColor.R, vertex.R, 4);
        Assert.Equal(colors.DisabledColor.A, vertex.A, 4);
    }

    /// <summary>
    /// Releasing at x 310 is (310 − 125) / 500 = 0.37 of the track. Over a range of 10 that gives
    /// 3.7, or 1 − 0.37 = 0.63 and so 6.3 from right to left; whole numbers round these to 4 and 6.
    /// </summary>
    public static TheoryData<SliderDirection, bool, float> SliderCases => new()
    {
        { SliderDirection.LeftToRight, false, 3.7f },
        { SliderDirection.LeftToRight, true, 4f },
        { SliderDirection.RightToLeft, false, 6.3f },
        { SliderDirection.RightToLeft, true, 6f },
    };

    [Theory]
    [MemberData(nameof(SliderCases))]
    public void SliderTakesItsValueFromWhereThePointerDragsIt(SliderDirection direction, bool wholeNumbers, float expected)
    {
        var canvas = UiKit.ReferenceScreen();
        var slider = BuildSlider(canvas, direction, wholeNumbers);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        Step();

        // The track runs from x 125 to 625; press on it away from the handle, then drag to 37 %.
        UiKit.Press(new Vector2(500, 667));
        UiKit.MoveTo(new Vector2(312, 667));
        UiKit.MoveTo(new Vector2(310, 667));
        UiKit.Release(new Vector2(310, 667));

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, reported[^1], 3);
        // Values passed on the way must be whole as well, not just the last. Without wholeNumbers
        // the condition holds trivially.
        Assert.All(reported, v => Assert.True(!wholeNumbers || v == MathF.Round(v)));
        var handleX = slider.HandleRect!.GetScreenRect().Center.X;
        // From right to left the handle mirrors the value: 6 of 10 places it at 0.4 of the track,
        // x 325.
        var at = direction == SliderDirection.LeftToRight ? slider.NormalizedValue : 1 - slider.NormalizedValue;
        Assert.Equal(125 + 500 * at, handleX, 2);
    }

    [Fact]
    public void SliderGrabbedByItsHandleMovesWithThePointerWithoutJumping()
    {
        var canvas = UiKit.ReferenceScreen();
        var slider = BuildSlider(canvas, SliderDirection.LeftToRight, false);
        slider.Value = 5; // handle centre at x 375
        Step();

        // Ten pixels right of the handle's centre but still on the 40 pixel handle. Treated as a
        // press on the track, it would set 5.2.
        UiKit.Press(new Vector2(385, 667));
        Assert.Equal(5f, slider.Value, 3);
        UiKit.MoveTo(new Vector2(435, 667));
        UiKit.Release(new Vector2(435, 667));

        // The 10 pixel grip offset is kept, so 50 pixels of movement add exactly one unit, at 500
        // pixels for 10 units.
        Assert.Equal(6f, slider.Value, 3);
        slider.Interactable = false;
        Step();
        // This point would mean 1.5 on an interactable slider, so an unchanged 6 shows the press
        // was ignored.
        UiKit.Press(new Vector2(200, 667));
        UiKit.Release(new Vector2(200, 667));
        Assert.Equal(6f, slider.Value, 3);
    }

    /// <summary>
    /// Builds a slider over x 125 to 625, where one unit of value is 50 pixels. Both areas stretch
    /// over the full track without insets, so the handle's centre can travel from edge to edge. The
    /// tests' pointer positions depend on these sizes.
    /// </summary>
    private static Slider BuildSlider(Canvas canvas, SliderDirection direction, bool wholeNumbers)
    {
        var root = UiKit.Box(canvas.RectTransform, "Slider", 375, 667, 500, 40);
        var fillArea = root.RectTransform.CreateChild("FillArea");
        fillArea.Stretch();
        var fill = fillArea.CreateChild("Fill").AddComponent<Image>();
        var handleArea = root.RectTransform.CreateChild("HandleArea");
        handleArea.Stretch();
        var handle = handleArea.CreateChild("Handle").AddComponent<Image>();
        handle.RectTransform.SizeDelta = new Vector2(40, 0);
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Direction = direction;
        slider.MaxValue = 10;
        slider.WholeNumbers = wholeNumbers;
        return slider;
    }

    [Fact]
    public void TogglesInAGroupSwitchEachOtherOffAndTheLastOneStaysOn()
    {
        var canvas = UiKit.ReferenceScreen();
        var group = canvas.AddComponent<ToggleGroup>();
        var a = UiKit.Box(canvas.RectTransform, "A", 200, 200, 100, 100).AddComponent<Toggle>();
        var b = UiKit.Box(canvas.RectTransform, "B", 500, 200, 100, 100).AddComponent<Toggle>();
        var check = UiKit.Box(a.RectTransform, "Check", 50, 50, 40, 40);
        a.Graphic = check;
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(on => changes.Add("A" + on));
        b.OnValueChanged.AddListener(on => changes.Add("B" + on));
        Step();
        Assert.Equal(0f, check.TintColor.A);

        UiKit.Click(new Vector2(200, 200));
        UiKit.Click(new Vector2(500, 200));
        // Clicking the toggle that is already on would switch it off, but the group keeps its last
        // one on, so no fourth change is recorded.
        UiKit.Click(new Vector2(500, 200));
        Step(10);

        // Order counts: A is reported off before B is reported on.
        Assert.Equal(["ATrue", "AFalse", "BTrue"], changes);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Equal(0f, check.TintColor.A);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentAndTheButtonUnderTheFingerGetsNoClick()
    {
        var canvas = UiKit.ReferenceScreen();
        var view = UiKit.Box(canvas.RectTransform, "Scroll", 375, 667, 300, 300);
        var scroll = view.AddComponent<ScrollRect>();
        var content = view.RectTransform.CreateChild("Content");
        // Anchored along the view's top edge with its pivot there, the content takes the view's
        // width and has a fixed height of 600. In a 300 high view that leaves 300 to scroll, and
        // AnchoredPosition.Y is the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        var button = UiKit.Button(content, "Item", 150, 100, 300, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = false;
        Step();
        Assert.NotNull(view.GetComponent<RectMask2D>());
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The drag begins once the pointer has left the press by the drag threshold; the content follows from there.
        UiKit.Press(new Vector2(375, 620));
        // This first move of 50 pixels only starts the drag; the next 50 move the content. The
        // press landed on the item, which covers y 567 to 667, so the missing click is due to the
        // drag.
        UiKit.MoveTo(new Vector2(380, 570));
        UiKit.MoveTo(new Vector2(380, 520));
        UiKit.Release(new Vector2(380, 520));

        Assert.Equal(0, clicks);
        Assert.Equal(50f, content.AnchoredPosition.Y, 2);
        // The normalised position is 1 at the top and 0 at the end, so 50 of 300 leaves about
        // 0.833.
        Assert.Equal(1 - 50f / 300f, scroll.VerticalNormalizedPosition, 3);

        // Dragging past the end stops at the end.
        UiKit.Press(new Vector2(375, 800));
        UiKit.MoveTo(new Vector2(375, 790));
        // Far more than the 250 pixels left to scroll, so only clamping can give exactly 0.
        UiKit.MoveTo(new Vector2(375, 100));
        UiKit.Release(new Vector2(375, 100));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Back at the top, the item is under (375, 620) again, and a plain click shows that it
        // still responds.
        scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        UiKit.Click(new Vector2(375, 620));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AFlickedScrollViewCoastsToRestAndSpringsBackWhenPulledPastItsEnd()
    {
        var canvas = UiKit.ReferenceScreen();
        var view = UiKit.Box(canvas.RectTransform, "Scroll", 375, 667, 300, 300);
        var scroll = view.AddComponent<ScrollRect>();
        var content = view.RectTransform.CreateChild("Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        // Movement type and inertia are left at their defaults here, so the test relies on those
        // being springy and coasting.
        scroll.Content = content;
        scroll.Horizontal = false;
        Step();

        // Pulled 100 pixels down past the top: the content lags behind the finger, then returns to the edge.
        UiKit.Press(new Vector2(375, 620));
        UiKit.MoveTo(new Vector2(375, 640));
        UiKit.MoveTo(new Vector2(375, 740));
        // Negative means the content has been pulled below the top edge. Staying above −100 shows
        // that it resists instead of following the finger fully.
        Assert.InRange(content.AnchoredPosition.Y, -99f, -1f);
        UiKit.Release(new Vector2(375, 740));
        Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        UiKit.Press(new Vector2(375, 700));
        UiKit.MoveTo(new Vector2(375, 680));
        // Four even moves of 10 pixels up to the release give the content a steady speed to coast
        // with.
        for (var y = 670; y >= 640; y -= 10) UiKit.MoveTo(new Vector2(375, y));
        var atRelease = content.AnchoredPosition.Y;
        UiKit.Release(new Vector2(375, 640));
        Step(5);
        Assert.True(content.AnchoredPosition.Y > atRelease + 10, "keeps moving after the flick");
        // After 240 frames one more step must change nothing at all, so the comparison is exact:
        // content still creeping would fail. The end of the scroll range is at 300, so a rest
        // below 299 was not forced by the edge.
        Step(240);
        var rest = content.AnchoredPosition.Y;
        Step();
        Assert.Equal(rest, content.AnchoredPosition.Y);
        // Slowed down and stopped on its own, short of the end.
        Assert.InRange(rest, atRelease + 10, 299f);
    }
}
