namespace Quillfen.Engine;

/// <summary>
/// The host's sound device. Once it is added to <see cref="App.Services"/>, voices advance only
/// as the host pulls samples with <see cref="AudioMixer.Mix"/>; without one (headless) they advance with the
/// frames. The calls below are notices, e.g. to wake a stream that went idle; volume, pitch and the like are
/// read live from the voices when mixing, so changes need no notice.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A voice started sounding (or was restarted).</summary>
    void Play(AudioVoice voice);

    /// <summary>A voice ended, was stopped, or its source went away.</summary>
    void Stop(AudioVoice voice);
}
