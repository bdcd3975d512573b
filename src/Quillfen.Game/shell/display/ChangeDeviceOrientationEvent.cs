/*
 * Keeps its integer event private, so that DeviceOrientationChecker and its listeners reach it
 * through three forwarding methods.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Shell.Display;

/// <summary>A scene-bindable event carrying one device-orientation value.</summary>
public sealed class ChangeDeviceOrientationEvent
{
    private readonly UiEvent<int> raised = new(name: nameof(ChangeDeviceOrientationEvent));

    public void AddListener(Action<int> listener) => raised.AddListener(listener);

    public void RemoveListener(Action<int> listener) => raised.RemoveListener(listener);

    /// <summary>
    /// The value is not range-checked here; DeviceOrientationChecker treats 1 and 2 as portrait, 3
    /// and 4 as landscape.
    /// </summary>
    public void Invoke(int deviceOrientation) => raised.Invoke(deviceOrientation);
}
