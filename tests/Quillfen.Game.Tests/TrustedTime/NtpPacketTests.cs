/*
 * Pins the NTP packet layout and the parsing of server names with fixed inputs, without network or
 * engine. The request is checked byte by byte, the transmit time through hand-built replies, and
 * server texts through accepted and refused forms.
 */
using System.Buffers.Binary;
using Quillfen.Game.Data.Trusted;

namespace Quillfen.Game.Tests.TrustedTime;

public class NtpPacketTests
{
    [Fact]
    public void TheRequestIsAVersionThreeClientPacketCarryingTheNonce()
    {
        var request = new byte[48];
        // Filled with junk first, so a byte that WriteRequest leaves untouched fails the zero
        // check below.
        request.AsSpan().Fill(0xEE);
        NtpPacket.WriteRequest(request, 0x0123_4567_89AB_CDEF);

        Assert.Equal(0x1B, request[0]);
        Assert.All(request[1..40], b => Assert.Equal(0, b));
        Assert.Equal(0x0123_4567_89AB_CDEFUL, BinaryPrimitives.ReadUInt64BigEndian(request.AsSpan(40)));
    }

    [Theory]
    // 3 999 999 999 s after 1900 and half a second.
    [InlineData(3_999_999_999u, 0x8000_0000u, "2026-10-03T07:06:39.5000000Z")]
    // The first second of the next era (February 2036) reads as 2036, not 1900.
    [InlineData(0u, 0u, "2036-02-07T06:28:16.0000000Z")]
    [InlineData(2_208_988_800u, 0u, "1970-01-01T00:00:00.0000000Z")]
    public void TheTransmitTimeIsReadToTheMillisecond(uint seconds, uint fraction, string expected)
    {
        var reply = new byte[48];
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);

        // The "O" format ends in Z only for a UTC value, so the kind is checked along with the
        // time.
        Assert.Equal(expected, NtpPacket.TransmitTime(reply).ToString("O"));
    }

    /// <summary>
    /// A null host marks a text that must be refused, and its port is then not compared. Without a
    /// port 123 is taken, outer spaces are dropped, and 0 and 70000 fall outside the valid ports.
    /// </summary>
    [Theory]
    [InlineData("time.example", "time.example", 123)]
    [InlineData("127.0.0.1:11123", "127.0.0.1", 11123)]
    [InlineData(" pool.example:123 ", "pool.example", 123)]
    [InlineData("host:0", null, 0)]
    [InlineData("host:70000", null, 0)]
    [InlineData("host:", null, 0)]
    [InlineData(":123", null, 0)]
    [InlineData("a b", null, 0)]
    [InlineData("", null, 0)]
    public void ServersAreHostOrHostAndPort(string text, string? host, int port)
    {
        var ok = TimeServer.TryParse(text, out var server);

        Assert.Equal(host != null, ok);
        if (ok) Assert.Equal(new TimeServer(host!, port), server);
    }
}
