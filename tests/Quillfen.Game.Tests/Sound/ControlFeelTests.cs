/*
 * Checks the sound and vibration that buttons, toggles and sliders give when used. A recording
 * device stands in the services as the vibration output, and the SoundManager's list of effect
 * sources shows what was played. The button is driven through pointer input and frames, the other
 * two by setting their values directly.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Sound;

public class ControlFeelTests : SoundWorld
{
    private sealed class RecordingDevice : IVibrationDevice
    {
        public readonly List<VibrationType> Calls = new();

        /// <summary>
        /// Keeps the type alone, which is enough to tell which pattern a control asked for.
        /// </summary>
        public void Vibrate(in VibrationPattern pattern) => Calls.Add(pattern.Type);
    }

    [Fact]
    public void AButtonOfTheGameClicksAndTapsTheVibrationAndItsWordFollowsItsTints()
    {
        Screen.SetSize(750, 1334);
        var device = new RecordingDevice();
        App.Services.Add<IVibrationDevice>(device);
        var sound = NewManager();
        new SceneObject("Vibration").AddComponent<VibrationManager>();
        var canvas = Canvas.Create("Canvas");
        var clicks = 0;
        var button = UiBuild.Button(canvas.RectTransform, "OkButton", Palette.Accent, "OK", 40, Vector2.Zero, new Vector2(300, 120), () => clicks++);
        button.GetComponent<ButtonEventReceiver>()!.onClickPlaySEFilename = "t_short";
        Assert.NotNull(button.GetComponent<SyncButtonColor>());
        Assert.NotNull(button.GetComponent<SyncButtonPressedColor>());
        Step();

        // Half of the 750 by 1334 screen set above, where the button with its zero offset lies.
        var centre = new Vector2(375, 667);
        // A click needs a press and a release over the same button, and each state gets a frame of
        // its own to be seen.
        Input.SetPointer(true, centre);
        Step();
        Input.SetPointer(false, centre);
        Step();

        Assert.Equal(1, clicks);
        Assert.Equal(["t_short"], sound.SESources.Select(s => s.Name));
        // No vibration type is set in this test, so OnceWeak comes from the button that UiBuild
        // makes.
        Assert.Equal([VibrationType.OnceWeak], device.Calls);
    }

    [Fact]
    public void AToggleTurnedOnClicksAndTurnedOffIsSilent()
    {
        var device = new RecordingDevice();
        App.Services.Add<IVibrationDevice>(device);
        var sound = NewManager();
        new SceneObject("Vibration").AddComponent<VibrationManager>();
        var canvas = Canvas.Create("Canvas");
        var toggle = canvas.RectTransform.CreateChild("Toggle").AddComponent<Image>().AddComponent<Toggle>();
        // Switched on before the receiver exists, so this change goes unheard and the first one
        // the receiver sees is the switch to off.
        toggle.IsOn = true;
        var receiver = toggle.AddComponent<ToggleEventReceiver>();
        receiver.onClickPlaySEFilename = "t_short";
        receiver.vibrationType = VibrationType.Once;
        Step();

        toggle.IsOn = false;
        Assert.Empty(sound.SESources);
        Assert.Empty(device.Calls);
        toggle.IsOn = true;
        Assert.Single(sound.SESources);
        Assert.Equal([VibrationType.Once], device.Calls);
    }

    [Fact]
    public void ASliderClicksOnEveryChangeOfItsValue()
    {
        var sound = NewManager();
        var canvas = Canvas.Create("Canvas");
        var slider = canvas.RectTransform.CreateChild("Slider").AddComponent<Slider>();
        slider.AddComponent<SliderEventReceiver>().onClickPlaySEFilename = "t_short";
        Step();
        slider.Value = 0.5f;
        slider.Value = 0.75f;
        // The same value again is no change: three assignments, two sounds.
        slider.Value = 0.75f;
        Assert.Equal(2, sound.SESources.Count);
    }
}
