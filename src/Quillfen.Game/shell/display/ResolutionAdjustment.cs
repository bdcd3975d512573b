using System.Collections;
using Quillfen.Engine;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Shell.Display;

/// <summary>
/// Measures the frame rate once and, when the machine is too slow, lowers the rendering resolution by 20 % for the
/// runs after it; the factor is stored and multiplies, and the size never drops below half the first one of the run.
/// </summary>
public sealed class ResolutionAdjustment : Component
{
    public const string SavedRateTag = "SavedRate";
    public const string DefaultScreenHalfHeightTag = "DefaultScreenHalfHeight";
    public const string DefaultScreenHalfWidthTag = "DefaultScreenHalfWidth";
    public const float DownRate = 0.8f;
    public const float SlowFramesPerSecond = 50f;

    private static bool isLoadedRate;

    public bool isLoadOnly;
    public float offsetTime = 2f;
    public int measurementFrameCount = 90;
    public bool downResolution;

    public static bool IsLoadedRate => isLoadedRate;

    internal static void Reset() => isLoadedRate = false;

    protected override void OnFirstFrame()
    {
        if (!LocalCacheManager.Exists(DefaultScreenHalfHeightTag))
        {
            LocalCacheManager.Save(DefaultScreenHalfHeightTag, Screen.Height / 2);
            LocalCacheManager.Save(DefaultScreenHalfWidthTag, Screen.Width / 2);
        }
        if (isLoadOnly) return;
        ApplySavedRate();
        if (LocalCacheManager.Load<int>(DefaultScreenHalfHeightTag) < Screen.Height) StartRoutine(Measure());
    }

    private static void ApplySavedRate()
    {
        if (isLoadedRate || !PeltoStorageManager.Exists(PeltoStorageFilename.Settings_Data, SavedRateTag)) return;
        ChangeResolution(PeltoStorageManager.LoadOrDefault(PeltoStorageFilename.Settings_Data, SavedRateTag, 1f));
        isLoadedRate = true;
    }

    /// <summary>Renders at <paramref name="rate"/> of the current size, never below half the first size of the run.</summary>
    public static void ChangeResolution(float rate)
    {
        var halfHeight = LocalCacheManager.Load(DefaultScreenHalfHeightTag, 0);
        var halfWidth = LocalCacheManager.Load(DefaultScreenHalfWidthTag, 0);
        var height = Math.Max((int)(Screen.Height * rate), halfHeight);
        var width = Math.Max((int)(Screen.Width * rate), halfWidth);
        Screen.SetResolution(width, height, false);
    }

    private IEnumerator Measure()
    {
        // The desktop has no splash screen to wait for.
        yield return new WaitForSeconds(offsetTime);
        var times = new float[Math.Max(1, measurementFrameCount)];
        // Game frames are all of one length on the desktop: what tells a slow machine is the real time between them.
        var last = Time.RealtimeSinceStartupDouble;
        for (var i = 0; i < times.Length; i++)
        {
            yield return null;
            var now = Time.RealtimeSinceStartupDouble;
            times[i] = (float)(now - last);
            last = now;
        }
        Array.Sort(times);
        var median = times[times.Length / 2];
        if (median > 0 && 1f / median < SlowFramesPerSecond)
        {
            downResolution = true;
            Log.Info($"Frame rate measured at {1f / median:0.0} per second: the next screens render at {DownRate:P0}.");
        }
    }

    protected override void OnDestroyed()
    {
        if (isLoadOnly)
        {
            ApplySavedRate();
            return;
        }
        if (!downResolution) return;
        ChangeResolution(DownRate);
        var saved = PeltoStorageManager.LoadOrDefault(PeltoStorageFilename.Settings_Data, SavedRateTag, 1f);
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, SavedRateTag, saved * DownRate);
    }
}
