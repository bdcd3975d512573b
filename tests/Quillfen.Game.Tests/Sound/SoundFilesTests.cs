using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Tests.Sound;

/// <summary>
/// Writes every synthesised clip as a WAV file and checks the files hold what the clips hold. With
/// $QUILLFEN_SOUND_DIR set the files are kept there, to be heard and measured outside the game.
/// </summary>
public class SoundFilesTests
{
    [Fact]
    public void EveryClipWritesAsAWavFileOfItsOwnShape()
    {
        var folder = Environment.GetEnvironmentVariable("QUILLFEN_SOUND_DIR");
        var keep = !string.IsNullOrEmpty(folder);
        if (!keep) folder = Path.Combine(Path.GetTempPath(), "quillfen-sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder!);
        try
        {
            WriteAll(folder!);
        }
        finally
        {
            if (!keep) Directory.Delete(folder!, true);
        }
    }

    private static void WriteAll(string folder)
    {
        foreach (var path in SoundLibrary.Paths)
        {
            var clip = SoundLibrary.Get(path)!;
            var file = Path.Combine(folder, clip.Name + ".wav");
            WavWriter.Write(file, clip);

            var bytes = File.ReadAllBytes(file);
            Assert.Equal(WavWriter.HeaderBytes + clip.Samples * clip.Channels * 2, bytes.Length);
            Assert.Equal(clip.Channels, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(clip.Frequency, BitConverter.ToInt32(bytes, 24));
            // The loudest sample survives the 16-bit rounding.
            var peakIndex = 0;
            var data = clip.ToArray();
            for (var i = 1; i < data.Length; i++)
                if (Math.Abs(data[i]) > Math.Abs(data[peakIndex])) peakIndex = i;
            var written = BitConverter.ToInt16(bytes, WavWriter.HeaderBytes + 2 * peakIndex) / 32767f;
            Assert.Equal(data[peakIndex], written, 1e-4f);
        }
    }
}
