using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;

namespace Quillfen.Desktop.Devices;

/// <summary>A gamepad's two rumble motors (low and high frequency), or the absence of one.</summary>
internal interface IRumblePad
{
    bool IsConnected { get; }

    string Name { get; }

    void SetVibration(float low, float high);
}

/// <summary>The first gamepad MonoGame sees.</summary>
internal sealed class MonoGamePad : IRumblePad
{
    public bool IsConnected => GamePad.GetState(PlayerIndex.One).IsConnected;

    public string Name => GamePad.GetCapabilities(PlayerIndex.One).DisplayName ?? "gamepad";

    public void SetVibration(float low, float high) => GamePad.SetVibration(PlayerIndex.One, low, high);
}

/// <summary>The gamepad --gamepad reports: always there, its motors only remembered.</summary>
internal sealed class VirtualPad : IRumblePad
{
    public bool IsConnected => true;

    public string Name => "virtual";

    public (float Low, float High) Motors { get; private set; }

    public void SetVibration(float low, float high) => Motors = (low, high);
}

/// <summary>
/// Vibration on the desktop: each pattern plays as rumble on a connected gamepad, its strength by type and its
/// length from the vibration table; without a gamepad nothing happens. The motors stop when the pattern's time is up.
/// </summary>
internal sealed class GamepadRumble(IRumblePad pad) : IVibrationDevice, IDisposable
{
    public sealed record Played(VibrationType Pattern, string Effect, int Milliseconds, float Low, float High);

    private long? stopAt;

    public IRumblePad Pad => pad;

    public Played? Last { get; private set; }

    public int Count { get; private set; }

    public bool Running => stopAt != null;

    /// <summary>How hard each kind of vibration drives the low and the high motor.</summary>
    public static (float Low, float High) Strength(VibrationType type) => type switch
    {
        VibrationType.Once => (0.35f, 0.6f),
        VibrationType.OnceStrong => (0.9f, 1f),
        VibrationType.OnceWeak => (0.1f, 0.3f),
        VibrationType.DoubleStrong => (0.8f, 0.9f),
        VibrationType.DoubleWeak => (0.3f, 0.4f),
        VibrationType.Triple => (0.6f, 0.7f),
        _ => (0.5f, 0.5f),
    };

    public void Vibrate(in VibrationPattern pattern)
    {
        if (!pad.IsConnected) return;
        var (low, high) = Strength(pattern.Type);
        pad.SetVibration(low, high);
        stopAt = MonotonicClock.Milliseconds + pattern.Milliseconds;
        Last = new Played(pattern.Type, pattern.Effect, pattern.Milliseconds, low, high);
        Count++;
    }

    /// <summary>Called every frame: stops the motors once the pattern's time is up.</summary>
    public void Tick()
    {
        if (stopAt is not { } at || MonotonicClock.Milliseconds < at) return;
        stopAt = null;
        pad.SetVibration(0f, 0f);
    }

    public void Dispose()
    {
        if (stopAt == null) return;
        stopAt = null;
        pad.SetVibration(0f, 0f);
    }
}

/// <summary>No gamepad and no vibrator: a vibration is simply not felt, and nothing is written about it.</summary>
internal sealed class NoVibration : IVibrationDevice
{
    public void Vibrate(in VibrationPattern pattern)
    {
    }
}
