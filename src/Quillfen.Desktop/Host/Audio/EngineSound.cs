using Quillfen.Engine;

namespace Quillfen.Desktop.Host.Audio;

/// <summary>
/// The engine's mixer as the sound output's source. While the device plays, the mixer is device-driven (voices move
/// on only as samples are pulled); without a device, voices keep moving with the frames as in a headless run.
/// </summary>
public sealed class EngineSound : ISoundSource, IAudioOutput
{
    public void Mix(Span<float> stereoInterleaved, int sampleRate) => AudioMixer.Mix(stereoInterleaved, sampleRate);

    public void DeviceStarted() => App.Services.Add<IAudioOutput>(this);

    public void DeviceStopped() => App.Services.Remove<IAudioOutput>(this);

    // The stream is always pulling, so a voice that starts or stops needs no wake-up.
    public void Play(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }
}
