/*
 * Runs ResolutionAdjustment in a stepped scene and checks its effect on the screen size and on the
 * factor kept in settings storage. Start creates the component, PlayMeasurement steps past its
 * wait and its measured frames, and SavedRate reads the factor back. The screen size and the
 * storage are static state, so a test sets the size before it starts the component. Where a
 * measurement is played, the component is destroyed before the final size is checked.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Display;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Display;

/// <summary>The frame-rate measurement and the stored, cumulative resolution factor with its floor.</summary>
public class ResolutionAdjustmentTests : DataWorld
{
    private static ResolutionAdjustment Start(bool loadOnly = false)
    {
        var holder = new SceneObject("Resolution");
        // The object stays inactive until isLoadOnly is set, so that start-up sees the chosen
        // value and not the default.
        holder.SetActive(false);
        var adjustment = holder.AddComponent<ResolutionAdjustment>();
        adjustment.isLoadOnly = loadOnly;
        holder.SetActive(true);
        return adjustment;
    }

    /// <summary>The wait after start-up and the 90 measured frames, every frame <paramref name="frameTime"/> long.</summary>
    private static void PlayMeasurement(float frameTime) => Step((int)(2f / frameTime) + 95, frameTime);

    /// <summary>
    /// The fallback of -1 cannot be mistaken for a real factor, so it marks that nothing has been
    /// stored.
    /// </summary>
    private static float SavedRate() => PeltoStorageManager.LoadOrDefault(PeltoStorageFilename.Settings_Data, ResolutionAdjustment.SavedRateTag, -1f);

    [Fact]
    public void ASlowMachineDropsToEightyPercentThenSixtyFourAfterASecondSlowRun()
    {
        Screen.SetSize(1080, 1920);
        var first = Start();
        PlayMeasurement(1f / 45f);
        Assert.True(first.downResolution);
        SceneObject.DestroyImmediate(first.SceneObject);

        Assert.Equal((864, 1536), (Screen.Width, Screen.Height));
        Assert.Equal(0.8f, SavedRate(), 5);

        // The next launch starts at full size, applies the stored factor and measures again.
        Restart();
        Screen.SetSize(1080, 1920);
        var second = Start();
        Step();
        Assert.Equal((864, 1536), (Screen.Width, Screen.Height));
        Assert.True(ResolutionAdjustment.IsLoadedRate);
        PlayMeasurement(1f / 45f);
        SceneObject.DestroyImmediate(second.SceneObject);

        // The second reduction multiplies the stored factor: 0.8 × 0.8 = 0.64. The size is cut to
        // whole pixels, as 1080 × 0.64 = 691.2 gives 691 and 1920 × 0.64 = 1228.8 gives 1228.
        Assert.Equal(0.64f, SavedRate(), 5);
        Assert.Equal((691, 1228), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void AFastMachineKeepsItsResolutionAndStoresNothing()
    {
        Screen.SetSize(1080, 1920);
        var adjustment = Start();
        PlayMeasurement(1f / 60f);
        SceneObject.DestroyImmediate(adjustment.SceneObject);

        Assert.False(adjustment.downResolution);
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        Assert.Equal(-1f, SavedRate());
    }

    [Fact]
    public void RepeatedReductionsStopAtHalfTheSizeOfTheFirstStartUp()
    {
        Screen.SetSize(1080, 1920);
        Start(loadOnly: true);
        Step();
        // Ten reductions of 0.8 would leave about 0.11 of the size. The floor of one half is
        // already reached at the fourth, where 0.8 to the fourth power is 0.41.
        for (var i = 0; i < 10; i++) ResolutionAdjustment.ChangeResolution(ResolutionAdjustment.DownRate);

        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void ALoadOnlyAdjustmentNeverMeasuresAndAppliesTheStoredFactorWhenDestroyed()
    {
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, ResolutionAdjustment.SavedRateTag, 0.5f);
        Screen.SetSize(1000, 2000);
        var adjustment = Start(loadOnly: true);
        PlayMeasurement(1f / 20f);
        // Twenty frames a second is slower than the rate that causes a reduction above, yet the
        // size holds until the component is destroyed.
        Assert.Equal((1000, 2000), (Screen.Width, Screen.Height));
        SceneObject.DestroyImmediate(adjustment.SceneObject);

        Assert.False(adjustment.downResolution);
        Assert.Equal((500, 1000), (Screen.Width, Screen.Height));
    }
}
