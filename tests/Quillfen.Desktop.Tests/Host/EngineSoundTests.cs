/*
 * Checks how EngineSound and the static AudioMixer work together: a started device makes its sound
 * the mixer's Output, a stopped one gives that up, and Mix fills a buffer from the playing
 * sources.
 */
using Quillfen.Desktop.Host.Audio;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Host;

public class EngineSoundTests : HeadlessWorld
{
    [Fact]
    public void TheMixerIsDeviceDrivenOnlyWhileTheDevicePlays()
    {
        ISoundSource sound = new EngineSound();
        Assert.False(AudioMixer.DeviceDriven);

        sound.DeviceStarted();
        Assert.Same(sound, AudioMixer.Output);

        // Without a device the voices must go back to moving with the frames, or they would never end.
        sound.DeviceStopped();
        Assert.False(AudioMixer.DeviceDriven);
    }

    [Fact]
    public void AStoppingDeviceLeavesAnotherOutputAttached()
    {
        ISoundSource first = new EngineSound();
        var second = new EngineSound();
        first.DeviceStarted();
        second.DeviceStarted();

        // The second start has already replaced this sound as the output, so its late stop must
        // not detach the newer one.
        first.DeviceStopped();

        Assert.Same(second, AudioMixer.Output);
    }

    [Fact]
    public void APlayingClipComesOutOfTheMix()
    {
        var rate = 44100;
        // One second of a constant level: whichever part of the clip is mixed, the samples should
        // be near 0.25. The 2048-sample buffer is far shorter than the clip, so the end is not
        // reached.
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
