/*
 * Checks that VibrationManager turns each request into the right pattern for the registered
 * IVibrationDevice, and that its switch blocks requests and survives a restart. Start puts a
 * recording device into App.Services and creates the manager; tests then make requests and compare
 * the recorded calls. The last test registers no device and so meets the default one, which writes
 * to the log.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;

namespace Quillfen.Game.Tests.Sound;

public class VibrationTests : SoundWorld
{
    private sealed class RecordingDevice : IVibrationDevice
    {
        public readonly List<VibrationPattern> Calls = new();

        public void Vibrate(in VibrationPattern pattern) => Calls.Add(pattern);
    }

    /// <summary>
    /// Each row pairs a parameterless method with the kind, effect name and duration it must
    /// produce. The last two share an effect name and differ in kind and duration, 100 against 200
    /// ms.
    /// </summary>
    public static TheoryData<string, VibrationType, string, int> Patterns => new()
    {
        { nameof(VibrationManager.PlayVibrationOnce), VibrationType.Once, "EFFECT_CLICK", 20 },
        { nameof(VibrationManager.PlayVibrationOnceStrong), VibrationType.OnceStrong, "EFFECT_HEAVY_CLICK", 50 },
        { nameof(VibrationManager.PlayVibrationOnceWeak), VibrationType.OnceWeak, "EFFECT_TICK", 10 },
        { nameof(VibrationManager.PlayVibrationDoubleStrong), VibrationType.DoubleStrong, "EFFECT_DOUBLE_CLICK", 80 },
        { nameof(VibrationManager.PlayVibrationDoubleWeak), VibrationType.DoubleWeak, "EFFECT_DEFAULT_AMPLITUDE", 100 },
        { nameof(VibrationManager.PlayVibrationTriple), VibrationType.Triple, "EFFECT_DEFAULT_AMPLITUDE", 200 },
    };

    /// <summary>
    /// The device is registered before the manager is created, so the manager finds it in place of
    /// the logging default. Each call makes a fresh, empty recorder.
    /// </summary>
    private static (VibrationManager, RecordingDevice) Start()
    {
        var device = new RecordingDevice();
        App.Services.Add<IVibrationDevice>(device);
        var manager = new SceneObject("Vibration").AddComponent<VibrationManager>();
        Step(1);
        return (manager, device);
    }

    /// <summary>
    /// Asking for the overload without parameters keeps the lookup unambiguous. A method that lacks
    /// one fails the test with a null reference.
    /// </summary>
    private static void Call(VibrationManager manager, string operation) =>
        typeof(VibrationManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(manager, null);

    [Theory]
    [MemberData(nameof(Patterns))]
    public void EachRequestReachesTheDeviceWithItsPattern(string operation, VibrationType type, string effect, int milliseconds)
    {
        var (manager, device) = Start();

        // The same pattern is requested twice, by the named method and by kind, so two equal
        // entries are expected.
        Call(manager, operation);
        manager.PlayVibration(type);

        var expected = new VibrationPattern(type, effect, milliseconds);
        Assert.Equal([expected, expected], device.Calls);
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void WithVibrationSwitchedOffNothingReachesTheDevice(string operation, VibrationType type, string effect, int milliseconds)
    {
        // The rows are shared with the test above; the discard marks these two values as used,
        // since no pattern is expected here.
        _ = (effect, milliseconds);
        var (manager, device) = Start();
        manager.SaveEnable(false);

        Call(manager, operation);
        manager.PlayVibration(type);

        Assert.Empty(device.Calls);
    }

    /// <summary>
    /// 7 and -1 lie outside the named kinds on either side, so a lookup by index or a missing
    /// default case would show up here as an exception or a stray call.
    /// </summary>
    [Theory]
    [InlineData(VibrationType.None)]
    [InlineData((VibrationType)7)]
    [InlineData((VibrationType)(-1))]
    public void NoneAndUnknownKindsDoNothing(VibrationType type)
    {
        var (manager, device) = Start();
        manager.PlayVibration(type);
        Assert.Empty(device.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwitchIsStoredAndReadBackOnTheNextStart(bool enable)
    {
        var (manager, _) = Start();
        Assert.True(manager.IsEnable); // on when nothing is stored
        manager.SaveEnable(enable);

        Restart();
        var (restored, device) = Start();

        Assert.Equal(enable, restored.IsEnable);
        restored.PlayVibrationOnce();
        // This recorder was made after the restart, so it counts the single request above and
        // nothing earlier.
        Assert.Equal(enable ? 1 : 0, device.Calls.Count);
    }

    [Fact]
    public void TheDesktopDeviceWritesALineNamingThePattern()
    {
        // Start is skipped on purpose: it would register the recorder and hide the default device.
        var manager = new SceneObject("Vibration").AddComponent<VibrationManager>();

        manager.PlayVibrationOnceStrong();

        Assert.Equal("Vibration OnceStrong: EFFECT_HEAVY_CLICK 50 ms", Log.Recent[^1]);
        Assert.IsType<LogVibrationDevice>(App.Services.Get<IVibrationDevice>());
    }
}
