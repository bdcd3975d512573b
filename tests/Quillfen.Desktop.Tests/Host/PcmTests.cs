/*
 * Pins down how float samples become 16-bit PCM: scaled by 32767, rounded to the nearest step and
 * clipped at both ends, with NaN as silence. Each test hands Pcm.FloatToPcm16 an output buffer of
 * its own and decodes the bytes afterwards.
 */
using Quillfen.Desktop.Host.Audio;

namespace Quillfen.Desktop.Tests.Host;

public class PcmTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.5f, 32767)] // clipped, not wrapped round to a negative click
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    public void FloatSamplesBecomeClipped16BitLittleEndian(float sample, short expected)
    {
        var pcm = new byte[2];
        Pcm.FloatToPcm16([sample], pcm);
        Assert.Equal(expected, BitConverter.ToInt16(pcm, 0));
        // BitConverter reads in the machine's own byte order, so the low byte is checked
        // separately: 32767 is 0x7FFF and must begin with 0xFF.
        Assert.Equal((byte)(expected & 0xFF), pcm[0]);
    }

    [Fact]
    public void AWholeBufferKeepsSampleOrder()
    {
        float[] samples = [0.1f, -0.1f, 2f, -2f];
        var pcm = new byte[8];
        Pcm.FloatToPcm16(samples, pcm);
        short[] decoded = [BitConverter.ToInt16(pcm, 0), BitConverter.ToInt16(pcm, 2), BitConverter.ToInt16(pcm, 4), BitConverter.ToInt16(pcm, 6)];
        Assert.Equal([3277, -3277, 32767, -32767], decoded);
    }

    [Fact]
    public void AShortOutputBufferIsRefusedRatherThanOverrun()
    {
        // Four samples need eight bytes.
        Assert.Throws<ArgumentException>(() => Pcm.FloatToPcm16(new float[4], new byte[7]));
    }
}
