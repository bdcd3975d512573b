/*
 * Checks that button feedback reaches the pictures inside a button and not just the button's own
 * image. Build makes a button with one red child; each colour test adds a feedback component,
 * switches Interactable or moves the pointer, steps frames and compares the child's colour.
 * Expected colours are products of the red and a tint from ColorBlock.Default. The last test
 * stands apart and covers the label property of ButtonWithText.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class ButtonFeedbackTests : HeadlessWorld
{
    /// <summary>
    /// Green and blue are above zero, so that a multiplying tint can show in those channels as
    /// well.
    /// </summary>
    private static readonly Color Red = new(1f, 0.2f, 0.2f, 1f);
    private static readonly Vector2 Centre = new(375, 667);

    /// <summary>
    /// Half of 750 × 1334 is (375, 667), so Centre hits the button that Build puts in the middle.
    /// </summary>
    public ButtonFeedbackTests() => Screen.SetSize(750, 1334);

    /// <summary>A 200-unit button at the screen's centre with one red child picture; the feedback components are added by <paramref name="add"/>.</summary>
    private static (Button Button, Image Child) Build(Action<SceneObject> add, bool interactable = true)
    {
        var canvas = Canvas.Create("Canvas");
        var rect = canvas.RectTransform.CreateChild("Button");
        rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        rect.AddComponent<Image>();
        var child = rect.CreateChild("Face").AddComponent<Image>();
        child.Color = Red;
        // Keeps the child out of pointer hits, so the press lands on the button's own image.
        child.RaycastTarget = false;
        var button = rect.AddComponent<Button>();
        // Set before the feedback component is added, so that component finds the button already
        // in its starting state.
        button.Interactable = interactable;
        add(rect.SceneObject);
        return (button, child);
    }

    private static Color Disabled => ColorBlock.Default.DisabledColor;

    /// <summary>
    /// Compares to three decimals, because a fade or a product of floats need not hit the exact
    /// value.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void ChildGraphicsFadeToTheDisabledTintAndBack()
    {
        var (button, child) = Build(o => o.AddComponent<SyncButtonColor>());
        // Two frames with the button on let the component take up its resting state, so that the
        // next change is a real switch and fades.
        Step(2);
        button.Interactable = false;
        StepSeconds(0.5f);
        AssertColor(Red * Disabled, child.Color);
        button.Interactable = true;
        StepSeconds(0.5f);
        AssertColor(Red, child.Color);
    }

    [Fact]
    public void ASwitchMidFadeStartsTheNewFadeFromTheColourReached()
    {
        var (button, child) = Build(o => o.AddComponent<SyncButtonColor>());
        Step(2);
        button.Interactable = false;
        Step(3);
        var reached = child.Color;
        // Alpha runs from 1 down to the disabled alpha. A value clear of both ends proves that the
        // fade is under way and neither unstarted nor finished.
        Assert.InRange(reached.A, Disabled.A + 0.01f, 0.99f);
        button.Interactable = true;
        Step();
        // The switch is seen after this frame's ticks: the dimming stopped there, and from there on it only goes back up.
        var turned = child.Color;
        Assert.InRange(turned.A, Disabled.A + 0.01f, reached.A);
        Step();
        // Brighter than at the turn but not above 1: the new fade climbs from the colour reached
        // and does not jump back to the dimmed end.
        Assert.InRange(child.Color.A, turned.A + 0.01f, 1f);
        StepSeconds(0.5f);
        AssertColor(Red, child.Color);
    }

    [Fact]
    public void AButtonThatStartsSwitchedOffIsDimmedFromItsFirstFrame()
    {
        var (_, child) = Build(o => o.AddComponent<SyncButtonColor>(), interactable: false);
        // A single frame is enough, and the full dimmed colour is expected: a button that starts
        // off does not fade in.
        Step();
        AssertColor(Red * Disabled, child.Color);
    }

    [Fact]
    public void AControlThatDoesNotTintIsLeftAlone()
    {
        var (button, child) = Build(o =>
        {
            // Build has already added the Button when it runs this callback, so the lookup
            // succeeds, and the transition is off before SyncButtonColor exists.
            o.GetComponent<Button>()!.Transition = SelectableTransition.None;
            o.AddComponent<SyncButtonColor>();
        });
        Step(2);
        button.Interactable = false;
        StepSeconds(0.5f);
        AssertColor(Red, child.Color);
    }

    [Fact]
    public void PressingSlidingOffAndBackDarkensRestoresAndDarkensAgain()
    {
        var (_, child) = Build(o => o.AddComponent<SyncButtonPressedColor>());
        var pressed = ColorBlock.Default.PressedColor;
        Step();
        Input.SetPointer(true, Centre);
        StepSeconds(0.3f);
        AssertColor(Red * pressed, child.Color);

        // The button covers 275 to 475 by 567 to 767, so (50, 50) is well outside. The pointer
        // stays down, which makes this a slide off and not a release.
        Input.SetPointer(true, new Vector2(50, 50));
        StepSeconds(0.3f);
        AssertColor(Red, child.Color);

        Input.SetPointer(true, Centre);
        StepSeconds(0.3f);
        AssertColor(Red * pressed, child.Color);

        // Released over the button: the colour must come back although the pointer has not left.
        Input.SetPointer(false, Centre);
        StepSeconds(0.3f);
        AssertColor(Red, child.Color);
    }

    [Fact]
    public void EveryDarkeningMultipliesTheColourOfThatMoment()
    {
        var (_, child) = Build(o => o.AddComponent<SyncButtonPressedColor>());
        var pressed = ColorBlock.Default.PressedColor;
        Step();
        Input.SetPointer(true, Centre);
        Step(2);
        // Off before the darkening is done, and back on at once: the next darkening starts from the colour reached.
        Input.SetPointer(true, new Vector2(50, 50));
        Step();
        var reached = child.Color;
        Input.SetPointer(true, Centre);
        StepSeconds(0.3f);
        Assert.True(reached.G < Red.G);
        // The target is the colour reached times the pressed tint, not Red times the tint.
        // Starting from a half-restored child thus ends darker than a fresh press would.
        Assert.Equal(reached.R * pressed.R, child.Color.R, 2);
    }

    [Fact]
    public void ButtonWithTextReadsAndWritesItsLabel()
    {
        var canvas = Canvas.Create("Canvas");
        var button = canvas.RectTransform.CreateChild("B").AddComponent<ButtonWithText>();
        // No label is assigned yet, so reading has to give an empty string and not throw.
        Assert.Equal("", button.text);
        button.textObject = canvas.RectTransform.CreateChild("Label").AddComponent<Text>();
        button.text = "Go";
        Assert.Equal("Go", button.textObject.Content);
        Assert.Equal("Go", button.text);
    }
}
