using Quillfen.Desktop.Host.Audio;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Host;

public class EngineSoundTests
{
    [Fact]
    public void The_mixer_is_device_driven_only_while_the_device_plays()
    {
        EngineLoop.Reset();
        ISoundSource sound = new EngineSound();
        Assert.False(AudioMixer.DeviceDriven);

        sound.DeviceStarted();
        Assert.Same(sound, AudioMixer.Output);

        // Without a device the voices must go back to moving with the frames, or they would never end.
        sound.DeviceStopped();
        Assert.False(AudioMixer.DeviceDriven);
    }

    [Fact]
    public void A_stopping_device_leaves_another_output_attached()
    {
        EngineLoop.Reset();
        ISoundSource first = new EngineSound();
        var second = new EngineSound();
        first.DeviceStarted();
        second.DeviceStarted();

        first.DeviceStopped();

        Assert.Same(second, AudioMixer.Output);
    }

    [Fact]
    public void A_playing_clip_comes_out_of_the_mix()
    {
        HeadlessRunner.StartFresh();
        var rate = 44100;
        var data = new float[rate];
        Array.Fill(data, 0.25f);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("dc", data, 1, rate);
        source.Play();
        ISoundSource sound = new EngineSound();
        sound.DeviceStarted();

        var buffer = new float[2048];
        sound.Mix(buffer, rate);

        Assert.All(buffer, s => Assert.Equal(0.25f, s, 0.02f));
    }
}
