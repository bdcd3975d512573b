namespace Quillfen.Desktop.Host.Audio;

internal static class Pcm
{
    /// <summary>Float samples to signed 16-bit little-endian PCM; anything past full scale is clipped, not wrapped.</summary>
    public static void FloatToPcm16(ReadOnlySpan<float> samples, Span<byte> pcm)
    {
        if (pcm.Length < samples.Length * 2) throw new ArgumentException("The PCM buffer is too small.", nameof(pcm));
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            // A NaN from a broken source is silence, not a full-scale click.
            v = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
            var s = (short)MathF.Round(v * 32767f);
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
    }
}
