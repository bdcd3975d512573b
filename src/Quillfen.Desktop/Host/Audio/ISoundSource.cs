namespace Quillfen.Desktop.Host.Audio;

/// <summary>What the sound output pulls from: the game's mixer, adapted by whoever wires the host.</summary>
public interface ISoundSource
{
    /// <summary>Fills <paramref name="stereoInterleaved"/> (left, right, left, …; cleared beforehand) with the next samples, −1..1.</summary>
    void Mix(Span<float> stereoInterleaved, int sampleRate);
}
