using System.Globalization;
using System.Numerics;
using Quillfen.Engine;
using Xunit.Sdk;

namespace Quillfen.Testing;

/// <summary>
/// The fixture of every test that runs the engine. Test classes derive from it (or from an area world that does),
/// so xunit builds one for each test: a fresh engine (the one reset that clears every static), a data folder of
/// the test's own and the invariant culture; the engine is reset again and the folder removed when the test ends.
/// Frames step by the fixed 1/60 s of the headless host, and input goes in as the host would put it.
/// <para>
/// An area world adds what every test of a class needs (sheets, a shell, a play scene) by overriding
/// <see cref="StartEngine"/> or offering a starter; builders of small scenes only build inside the world and
/// never reset the engine themselves.
/// </para>
/// </summary>
public class HeadlessWorld : IDisposable
{
    public const float FrameTime = HeadlessRunner.FrameTime;

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly string? sceneName;

    /// <param name="sceneName">The empty scene the engine starts with; null starts it with none loaded.</param>
    public HeadlessWorld(string? sceneName = "Test")
    {
        this.sceneName = sceneName;
        DataPath = Path.Combine(Path.GetTempPath(), "quillfen-test-" + Guid.NewGuid().ToString("N"));
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        StartEngine();
    }

    /// <summary>The test's data folder: the storage files and stored settings live here.</summary>
    public string DataPath { get; }

    /// <summary>
    /// Resets the engine and sets the data folder; area worlds add their setup after calling this. Runs from the
    /// constructor, so an override must not rely on fields of its own class being set.
    /// </summary>
    protected virtual void StartEngine()
    {
        if (sceneName == null) EngineLoop.Reset();
        else HeadlessRunner.StartFresh(sceneName);
        App.SetDataPath(DataPath);
    }

    /// <summary>A new process on the same data folder: every cache and static is dropped, the files stay.</summary>
    public void Restart() => StartEngine();

    /// <summary>A new process on an emptied data folder, as on a first launch.</summary>
    public void StartOver()
    {
        EngineLoop.Reset();
        DeleteDataFolder();
        StartEngine();
    }

    // ---- frames ----

    /// <summary>Runs frames of the fixed length (a test of the frame maths may give another).</summary>
    public static void Step(int frames = 1, float frameTime = FrameTime) => HeadlessRunner.Step(frames, frameTime);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed; returns the frames.</summary>
    public static int StepSeconds(float seconds, float frameTime = FrameTime) => HeadlessRunner.StepSeconds(seconds, frameTime);

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames it took; fails the test after <paramref name="limit"/> frames.</summary>
    public static int StepUntil(Func<bool> done, int limit = 1000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return i;
            Step();
        }
        throw new XunitException($"The condition did not hold within {limit} frames.");
    }

    // ---- input ----

    /// <summary>Holds the primary pointer down at a screen point (pixels of the reference canvas).</summary>
    public static void Press(Vector2 at) => Input.SetPointer(true, at);

    /// <summary>Lets the pointer go where it is.</summary>
    public static void Release() => Input.SetPointer(false, Input.RawPointerPosition);

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public static void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Presses and releases the pointer on the first active UI element whose name contains <paramref name="name"/>, as the script's click does.</summary>
    public static void Click(string name)
    {
        var target = UiSystem.FindByName(name) ?? throw new XunitException($"No UI element named {name} is on screen.");
        var at = UiSystem.GetScreenCenter(target);
        Input.SetPointer(true, at);
        Step();
        Input.SetPointer(false, at);
        Step();
    }

    /// <summary>An active UI element whose name contains <paramref name="name"/> is on screen.</summary>
    public static bool OnScreen(string name) => UiSystem.FindByName(name) != null;

    public virtual void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        EngineLoop.Reset();
        DeleteDataFolder();
        GC.SuppressFinalize(this);
    }

    private void DeleteDataFolder()
    {
        try
        {
            if (Directory.Exists(DataPath)) Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
