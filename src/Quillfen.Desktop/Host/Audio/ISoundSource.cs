namespace Quillfen.Desktop.Host.Audio;

/// <summary>What the sound output pulls from: the game's mixer, adapted by whoever wires the host.</summary>
public interface ISoundSource
{
    /// <summary>Fills <paramref name="stereoInterleaved"/> (left, right, left, …; cleared beforehand) with the next samples, −1..1.</summary>
    void Mix(Span<float> stereoInterleaved, int sampleRate);

    /// <summary>The device is playing and will pull from now on (until <see cref="DeviceStopped"/>).</summary>
    void DeviceStarted()
    {
    }

    /// <summary>The device is gone or closed; nothing pulls any more.</summary>
    void DeviceStopped()
    {
    }
}
