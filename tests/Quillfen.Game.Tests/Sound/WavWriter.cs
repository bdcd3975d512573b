/*
 * Writes the header and then the samples in one forward pass, which works because the data size is
 * known before the first byte.
 */
using System.Text;
using Quillfen.Engine;

namespace Quillfen.Game.Tests.Sound;

/// <summary>16-bit PCM WAV files of clips, to listen to them or measure them with outside tools.</summary>
internal static class WavWriter
{
    public const int HeaderBytes = 44;

    public static void Write(string file, AudioClip clip)
    {
        var data = clip.ToArray();
        using var stream = File.Create(file);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = data.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes: 44 - 8 = 36, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping comes first, since a sample beyond 1 would overflow the short.
        foreach (var s in data) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
