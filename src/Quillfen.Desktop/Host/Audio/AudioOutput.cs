using Microsoft.Xna.Framework.Audio;
using Quillfen.Engine;

namespace Quillfen.Desktop.Host.Audio;

/// <summary>
/// Streams the game's mix to the sound device: 44.1 kHz stereo, about 23 ms per buffer, three buffers queued
/// (short enough for taps to feel immediate, long enough that a slow frame doesn't crackle).
/// Without a device it warns once and stays silent.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int FramesPerBuffer = 1024;
    public const int QueuedBuffers = 3;

    private readonly ISoundSource source;
    private readonly float[] mix = new float[FramesPerBuffer * 2];
    // The device copies each buffer on submit, but a spare keeps us safe should it ever read later.
    private readonly byte[][] pcm = new byte[QueuedBuffers + 1][];
    private DynamicSoundEffectInstance? instance;
    private int nextBuffer;
    private bool started;

    private AudioOutput(ISoundSource source)
    {
        this.source = source;
        for (var i = 0; i < pcm.Length; i++) pcm[i] = new byte[FramesPerBuffer * 2 * sizeof(short)];
    }

    public bool IsPlaying => instance != null;

    public static AudioOutput Open(ISoundSource source)
    {
        var output = new AudioOutput(source);
        try
        {
            output.instance = AlsaMessages.HeldWhile(static () => new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo));
            output.Pump();
            if (output.instance != null)
            {
                output.instance.Play();
                source.DeviceStarted();
                output.started = true;
            }
        }
        catch (Exception e)
        {
            output.GoSilent(e);
        }
        return output;
    }

    /// <summary>Tops the queue up; called every frame.</summary>
    public void Pump()
    {
        if (instance == null) return;
        try
        {
            while (instance.PendingBufferCount < QueuedBuffers)
            {
                Array.Clear(mix);
                source.Mix(mix, SampleRate);
                var buffer = pcm[nextBuffer];
                nextBuffer = (nextBuffer + 1) % pcm.Length;
                Pcm.FloatToPcm16(mix, buffer);
                instance.SubmitBuffer(buffer, 0, buffer.Length);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoSilent(e);
        }
    }

    /// <summary>Holds the device where it is while the application is paused, and goes on from there after.</summary>
    public void SetPaused(bool paused)
    {
        if (instance == null) return;
        try
        {
            if (paused) instance.Pause();
            else instance.Resume();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoSilent(e);
        }
    }

    private void GoSilent(Exception e)
    {
        // MonoGame's own words for a missing device point at console output that is no longer there.
        var why = e is NoAudioHardwareException ? "none was found" : $"{e.GetType().Name}: {e.Message}";
        Log.Warning($"No sound device could be used ({why}); the game continues without sound.");
        try
        {
            instance?.Dispose();
        }
        catch (Exception)
        {
            // Already broken; nothing more to release.
        }
        instance = null;
        Stopped();
    }

    private void Stopped()
    {
        if (!started) return;
        started = false;
        source.DeviceStopped();
    }

    public void Dispose()
    {
        Stopped();
        if (instance == null) return;
        try
        {
            instance.Stop();
            instance.Dispose();
        }
        catch (Exception)
        {
            // The device may already be gone at shutdown.
        }
        instance = null;
    }
}
