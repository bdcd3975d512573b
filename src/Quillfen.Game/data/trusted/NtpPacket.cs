using System.Buffers.Binary;

namespace Quillfen.Game.Data.Trusted;

/// <summary>
/// The 48-byte SNTP client request and the checks a reply must pass before its time is believed. Anyone on the
/// path can send a datagram to our port, so a reply counts only when it is a server's answer to this very request.
/// </summary>
public static class NtpPacket
{
    public const int Length = 48;

    /// <summary>Leap indicator 0, version 3, mode 3 (client).</summary>
    public const byte ClientHeader = 0x1B;

    public const int ModeServer = 4;

    private const int StratumOffset = 1;
    private const int OriginateOffset = 24;
    private const int TransmitOffset = 40;

    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Fills <paramref name="request"/> with the client request; its transmit time stamp carries
    /// <paramref name="nonce"/>, which a true server copies into the reply's originate time stamp.
    /// </summary>
    public static void WriteRequest(Span<byte> request, ulong nonce)
    {
        request[..Length].Clear();
        request[0] = ClientHeader;
        BinaryPrimitives.WriteUInt64BigEndian(request.Slice(TransmitOffset, 8), nonce);
    }

    /// <summary>Why a reply is refused; null when it is acceptable.</summary>
    public static string? Reject(ReadOnlySpan<byte> reply, ulong nonce)
    {
        if (reply.Length != Length) return "length " + reply.Length;
        var mode = reply[0] & 0x07;
        if (mode != ModeServer) return "mode " + mode;
        var stratum = reply[StratumOffset];
        if (stratum is < 1 or > 15) return "stratum " + stratum;
        if (BinaryPrimitives.ReadUInt64BigEndian(reply.Slice(TransmitOffset, 8)) == 0) return "no transmit time";
        if (BinaryPrimitives.ReadUInt64BigEndian(reply.Slice(OriginateOffset, 8)) != nonce) return "originate time is not ours";
        return null;
    }

    /// <summary>The reply's transmit time stamp as UTC, to the millisecond.</summary>
    public static DateTime TransmitTime(ReadOnlySpan<byte> reply)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(TransmitOffset, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(TransmitOffset + 4, 4));
        // The 32-bit seconds roll over in February 2036; a stamp with its top bit clear belongs to the next era.
        if ((seconds & 0x8000_0000) == 0) seconds += 1UL << 32;
        var milliseconds = seconds * 1000 + (fraction * 1000 >> 32);
        return Era0.AddMilliseconds(milliseconds);
    }
}
