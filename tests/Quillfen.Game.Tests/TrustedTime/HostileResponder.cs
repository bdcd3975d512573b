/*
 * Answers 48-byte NTP requests on a loopback UDP port from a background thread, each with a reply
 * spoiled in the way chosen at construction. The constructor binds both sockets before it starts
 * the thread, so the address can be read as soon as the object exists. The serving loop counts a
 * request, waits while replies are held, then builds the reply from that request and sends it. The
 * test's thread and the serving thread share the stop flag, the gate and the count.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Quillfen.Game.Tests.TrustedTime;

public enum HostileReply
{
    Valid,
    WrongSender,
    Short,
    Long,
    WrongMode,
    StratumZero,
    StratumSixteen,
    ZeroTransmit,
    WrongOriginate,
}

/// <summary>
/// A time "server" of the test on 127.0.0.1 that answers every request with one kind of reply, well formed or not,
/// built from the request it got (so a forged reply is exactly one flaw away from a true one).
/// </summary>
public sealed class HostileResponder : IDisposable
{
    public static readonly DateTime ServedTime = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    /// <summary>
    /// Bound to a port of its own, so a WrongSender reply has the right bytes and only its source
    /// port differs.
    /// </summary>
    private readonly Socket other = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Thread thread;
    private readonly HostileReply kind;
    private readonly ManualResetEventSlim answering = new(true);
    private volatile bool stopping;

    public HostileResponder(HostileReply kind)
    {
        this.kind = kind;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        other.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.ReceiveTimeout = 100;
        thread = new Thread(Serve) { IsBackground = true };
        thread.Start();
    }

    public int Port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    public string Address => "127.0.0.1:" + Port;

    public int Requests;

    /// <summary>Requests are taken but not answered until <see cref="Answer"/>: the query is sure to be still running.</summary>
    public void Hold() => answering.Reset();

    public void Answer() => answering.Set();

    private void Serve()
    {
        var buffer = new byte[512];
        while (!stopping)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException)
            {
                continue;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            if (length != 48) continue;
            // Counted before the gate, so a held request already shows here.
            Interlocked.Increment(ref Requests);
            while (!answering.Wait(50))
                if (stopping) return;
            var reply = Build(buffer.AsSpan(0, 48));
            (kind == HostileReply.WrongSender ? other : socket).SendTo(reply, from);
        }
    }

    private byte[] Build(ReadOnlySpan<byte> request)
    {
        var reply = new byte[kind switch { HostileReply.Short => 44, HostileReply.Long => 68, _ => 48 }];
        var r = reply.AsSpan();
        // 0x1C is version 3, mode 4 (server); WrongMode gives 0x1B, the first byte of a client's
        // request.
        r[0] = (byte)(0x18 | (kind == HostileReply.WrongMode ? 3 : 4));
        r[1] = kind switch { HostileReply.StratumZero => 0, HostileReply.StratumSixteen => 16, _ => 2 };
        var originate = BinaryPrimitives.ReadUInt64BigEndian(request[40..]);
        if (kind == HostileReply.WrongOriginate) originate ^= 1;
        if (r.Length >= 32) BinaryPrimitives.WriteUInt64BigEndian(r[24..], originate);
        // 4,007,102,400 s, which still fits the 32-bit seconds field. The low half 0x80000000 adds
        // half a second, so the reply reads 12:00:00.5.
        var seconds = (ulong)(ServedTime - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds;
        var transmit = kind == HostileReply.ZeroTransmit ? 0UL : seconds << 32 | 0x8000_0000UL;
        if (r.Length >= 48) BinaryPrimitives.WriteUInt64BigEndian(r[40..], transmit);
        return reply;
    }

    public void Dispose()
    {
        // The flag goes up before the gate opens, so a thread waiting there sends at most one more
        // reply and ends; the join lets it finish before its sockets are closed.
        stopping = true;
        answering.Set();
        thread.Join(2000);
        answering.Dispose();
        socket.Dispose();
        other.Dispose();
    }
}
