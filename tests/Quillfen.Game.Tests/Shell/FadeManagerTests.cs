/*
 * Checks the fade veil frame by frame through what is drawn: the tests step the engine, build the
 * draw list and read the opacity of the veil's image. A step lasts a sixtieth of a second, so a
 * half-second fade takes 30 steps. Tests that need a clear screen first step 40 frames to get past
 * the start-up fade.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class FadeManagerTests : ShellWorld
{
    private static FadeManager Fade => FadeManager.Instance!;

    /// <summary>The veil's opacity as drawn: zero when its canvas is off.</summary>
    private static float DrawnAlpha()
    {
        UiSystem.BuildDrawList();
        var veil = UiSystem.FindByName("Veil");
        return veil == null ? 0f : veil.GetComponent<Image>()!.Color.A;
    }

    [Fact]
    public void AtStartUpTheFirstTwoFramesAreCoveredAndThenTheVeilClearsLinearlyOverHalfASecond()
    {
        // Start would already run the first frame, so the shell is set up by hand here to attach
        // the listener and record from frame one.
        Fresh();
        var ended = 0;
        ShellScenes.Register();
        InitializeEngineSettings.Initialize();
        Fade.onFadeInEnd.AddListener(() => ended++);

        var alphas = new List<float>();
        for (var frame = 1; frame <= 34; frame++)
        {
            Step();
            alphas.Add(DrawnAlpha());
        }

        Assert.Equal(1f, alphas[0]);
        Assert.Equal(1f, alphas[1]);
        // Index 1 + k is frame k + 2, so k = 15 expects 0.5 at frame 17. The veil is clear at
        // frame 32, and the two extra frames show that the end event does not repeat.
        for (var k = 1; k <= 29; k++) Assert.Equal(1f - k / 30f, alphas[1 + k], 3);
        Assert.Equal(0f, alphas[31]);
        Assert.False(Fade.IsFading);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void TheVeilDrawsOverEveryCanvasAndNeverCatchesThePointer()
    {
        Start();
        Fade.Show();
        UiSystem.BuildDrawList();

        var veil = UiSystem.FindByName("Veil")!;
        var canvas = veil.Canvas!;
        foreach (var other in UiSystem.Canvases)
            if (other != canvas) Assert.True(other.SortingOrder < canvas.SortingOrder, other.Name);
        Assert.False(UiSystem.IsPointerOverUi(new Vector2(Screen.Width / 2f, 100)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFadeOutCoversTheScreenOnRealTimeAndCallsBackOnce(float timeScale)
    {
        Start();
        Step(40);
        // With a scale of zero game time stands still, so the fade can finish only if it runs on
        // unscaled time.
        Time.TimeScale = timeScale;
        var calls = 0;
        var ended = 0;
        Fade.onFadeOutEnd.AddListener(() => ended++);
        var tint = Color.FromHex(0x223344);

        Fade.FadeOut(0.5f, () => calls++, tint);
        Assert.Equal(0f, DrawnAlpha());
        Step(15);
        Assert.Equal(0.5f, DrawnAlpha(), 3);
        Assert.Equal(0, calls);
        Step(15);

        Assert.Equal(1f, DrawnAlpha());
        Assert.Equal(1, calls);
        Assert.Equal(1, ended);
        Assert.False(Fade.IsFading);
        var drawn = UiSystem.FindByName("Veil")!.GetComponent<Image>()!.Color;
        // Alpha is left out because the fade drives it; the tint supplies only the colour.
        Assert.Equal((tint.R, tint.G, tint.B), (drawn.R, drawn.G, drawn.B));
        Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ShowAndHideCoverAndUncoverAtOnceEvenAfterAFadeEnded()
    {
        Start();
        Step(40);

        Fade.Show();
        Assert.Equal(1f, DrawnAlpha());
        Fade.Hide();
        Assert.Equal(0f, DrawnAlpha());
    }

    [Fact]
    public void ASecondFadeManagerRemovesItselfAndLeavesTheScreenAlone()
    {
        Start();
        Step(40);
        var first = Fade;

        var copy = new SceneObject("SecondFade").AddComponent<FadeManager>();
        // Gives the copy frames in which to remove itself. A copy that took over would change the
        // instance or cover the screen.
        Step(3);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, Fade);
        Assert.Equal(0f, DrawnAlpha());
    }
}
