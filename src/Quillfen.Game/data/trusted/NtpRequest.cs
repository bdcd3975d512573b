using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Quillfen.Engine;

namespace Quillfen.Game.Data.Trusted;

/// <summary>
/// One network time query over SNTP: a worker thread asks the first server, a timed routine on the main thread waits
/// for its answer up to the time limit, then tries the next server. Only the main thread ends a query; it does so
/// by closing the socket, which ends the worker's receive.
/// </summary>
public sealed class NtpRequest
{
    public const int DefaultTimeout = 3000;

    private readonly IReadOnlyList<TimeServer> NTP_SERVER;
    private long ntpDateTimeTicks = DateTime.MinValue.Ticks;
    private Thread? thread;
    private Attempt? attempt;
    private bool threadRunning;

    /// <summary>Time limit per server, in milliseconds.</summary>
    public int timeout = DefaultTimeout;

    /// <summary>Index of the server in use.</summary>
    public int retryCount;

    public NtpRequest(IReadOnlyList<TimeServer> servers) => NTP_SERVER = servers;

    /// <summary>The time received; the minimum date while there is none.</summary>
    public DateTime ntpDateTime => new(Volatile.Read(ref ntpDateTimeTicks), DateTimeKind.Utc);

    public bool ThreadRunning => threadRunning;

    /// <summary>
    /// Starts the query and the routine that waits for it on <paramref name="owner"/>; null when this request is
    /// already running. <paramref name="succeededCallback"/> gets the network time (UTC); <paramref name="failedCallback"/>
    /// runs when every server timed out.
    /// </summary>
    public Routine? GetNetworkTime(Component owner, Action<DateTime>? succeededCallback, Action? failedCallback, int timeout)
    {
        if (threadRunning) return null;
        this.timeout = timeout;
        retryCount = 0;
        Volatile.Write(ref ntpDateTimeTicks, DateTime.MinValue.Ticks);
        StartWorker();
        return owner.StartRoutine(WaitForRequest(owner, succeededCallback, failedCallback));
    }

    /// <summary>Closes the socket of the running attempt, which ends its worker; the thread is left to finish.</summary>
    public void CloseRequest()
    {
        attempt?.Close();
        attempt = null;
        thread = null;
    }

    private void StartWorker()
    {
        threadRunning = true;
        var current = new Attempt(this, NTP_SERVER.Count == 0 ? null : NTP_SERVER[retryCount], timeout);
        attempt = current;
        thread = new Thread(current.NetworkRequest) { IsBackground = true, Name = "NtpRequest" };
        thread.Start();
    }

    private IEnumerator WaitForRequest(Component owner, Action<DateTime>? succeededCallback, Action? failedCallback)
    {
        var start = MonotonicClock.Milliseconds;
        var timedOut = false;
        while (threadRunning && Volatile.Read(ref ntpDateTimeTicks) == DateTime.MinValue.Ticks)
        {
            if (MonotonicClock.Milliseconds - start <= timeout)
            {
                yield return null;
                continue;
            }
            timedOut = true;
            break;
        }
        CloseRequest();
        threadRunning = false;
        if (timedOut)
        {
            if (retryCount < NTP_SERVER.Count - 1)
            {
                retryCount++;
                StartWorker();
                var next = owner.StartRoutine(WaitForRequest(owner, succeededCallback, failedCallback));
                while (!next.IsDone) yield return null;
            }
            else
            {
                failedCallback?.Invoke();
            }
        }
        else
        {
            succeededCallback?.Invoke(ntpDateTime);
        }
    }

    /// <summary>One server's try, run on the worker thread. It only ever writes the request's time, once.</summary>
    private sealed class Attempt(NtpRequest request, TimeServer? server, int timeout)
    {
        private const int MaxDatagram = 65536;

        private Socket? socket;
        private volatile bool closed;

        public void Close()
        {
            closed = true;
            Interlocked.Exchange(ref socket, null)?.Dispose();
        }

        public void NetworkRequest()
        {
            if (server is not { } target) return;
            try
            {
                var address = Resolve(target.Host);
                if (address == null) return;
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                Interlocked.Exchange(ref socket, s);
                if (closed)
                {
                    Close();
                    return;
                }
                var asked = new IPEndPoint(address, target.Port);
                Span<byte> nonceBytes = stackalloc byte[8];
                // Unpredictable on purpose: the nonce is what tells our server's answer from a forged one.
                RandomNumberGenerator.Fill(nonceBytes);
                var nonce = BitConverter.ToUInt64(nonceBytes);
                // Room for any datagram, so an oversized one is refused as a reply rather than failing the receive.
                var buffer = new byte[MaxDatagram];
                NtpPacket.WriteRequest(buffer, nonce);
                s.SendTo(buffer, 0, NtpPacket.Length, SocketFlags.None, asked);
                var deadline = MonotonicClock.Milliseconds + timeout;
                while (!closed)
                {
                    var left = deadline - MonotonicClock.Milliseconds;
                    if (left <= 0) return;
                    s.ReceiveTimeout = (int)Math.Max(1, left);
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    int length;
                    try
                    {
                        length = s.ReceiveFrom(buffer, ref from);
                    }
                    catch (SocketException e) when (e.SocketErrorCode is SocketError.MessageSize or SocketError.ConnectionReset)
                    {
                        continue;
                    }
                    if (!asked.Equals(from)) continue;
                    var reply = buffer.AsSpan(0, length);
                    if (NtpPacket.Reject(reply, nonce) != null) continue;
                    Volatile.Write(ref request.ntpDateTimeTicks, NtpPacket.TransmitTime(reply).Ticks);
                    return;
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException)
            {
                // A failed try leaves no time; the waiting routine runs to its limit and moves on.
            }
            finally
            {
                Close();
            }
        }

        private static IPAddress? Resolve(string host)
        {
            if (IPAddress.TryParse(host, out var literal)) return literal.AddressFamily == AddressFamily.InterNetwork ? literal : null;
            foreach (var a in Dns.GetHostAddresses(host, AddressFamily.InterNetwork)) return a;
            return null;
        }
    }
}
