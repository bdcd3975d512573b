using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quillfen.Tests;

namespace Quillfen.Game.Tests.TrustedTime;

/// <summary>
/// Debian's chronyd serving its own clock as a stratum-8 NTP server on 127.0.0.1 at a free high port, for one test.
/// It never touches the machine's clock (-x) and keeps its files in a temporary folder.
/// </summary>
public sealed class ChronyServer : IDisposable
{
    private readonly Process process;
    private readonly string folder;

    public static string? Executable { get; } = TestDaemons.Find("chronyd");

    public int Port { get; private set; }

    public string Address => "127.0.0.1:" + Port;

    public ChronyServer()
    {
        if (Executable == null) throw new InvalidOperationException("chronyd is not installed.");
        folder = Directory.CreateTempSubdirectory("quillfen-chrony").FullName;
        // The free port is let go before chronyd takes it; should another program take it first, try another.
        for (var attempt = 1; ; attempt++)
        {
            Port = FreeUdpPort();
            process = Start();
            try
            {
                WaitUntilServing();
                return;
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
                process.Dispose();
            }
            catch
            {
                Dispose();
                throw;
            }
        }
    }

    private Process Start()
    {
        var config = Path.Combine(folder, "chrony.conf");
        File.WriteAllLines(config,
        [
            "port " + Port,
            "bindaddress 127.0.0.1",
            "allow 127.0.0.1",
            "local stratum 8",
            "cmdport 0",
            "bindcmdaddress /",
            "pidfile " + Path.Combine(folder, "chronyd.pid"),
        ]);
        var start = new ProcessStartInfo(Executable!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-f", config, "-d", "-x" }) start.ArgumentList.Add(a);
        // As root chronyd would switch to its own user, which cannot write into our folder.
        if (Environment.UserName == "root")
        {
            start.ArgumentList.Add("-u");
            start.ArgumentList.Add("root");
        }
        var started = Process.Start(start) ?? throw new InvalidOperationException("chronyd did not start.");
        started.BeginErrorReadLine();
        started.BeginOutputReadLine();
        return started;
    }

    private void WaitUntilServing()
    {
        var watch = Stopwatch.StartNew();
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = 200 };
        var request = new byte[48];
        request[0] = 0x1B;
        var reply = new byte[256];
        while (watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (process.HasExited) throw new InvalidOperationException("chronyd ended at start, exit code " + process.ExitCode);
            probe.SendTo(request, new IPEndPoint(IPAddress.Loopback, Port));
            try
            {
                if (probe.Receive(reply) == 48 && BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(40)) != 0) return;
            }
            catch (SocketException)
            {
                // Not listening yet.
            }
        }
        throw new TimeoutException("chronyd did not answer within 15 s.");
    }

    public static int FreeUdpPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    public void Dispose() => TestDaemons.Stop(process, folder);
}

/// <summary>A time server that never answers: a port on 127.0.0.1 held by a socket that reads nothing, so no one else takes it.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

    public SilentServer() => socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public string Address => "127.0.0.1:" + ((IPEndPoint)socket.LocalEndPoint!).Port;

    public void Dispose() => socket.Dispose();
}

/// <summary>A test that needs Debian's chronyd; skipped, with the reason, where it is not installed.</summary>
public sealed class ChronyFactAttribute : FactAttribute
{
    public ChronyFactAttribute()
    {
        if (ChronyServer.Executable == null) Skip = "chronyd is not installed (Debian package chrony); .ci/run installs it.";
    }
}

public sealed class ChronyTheoryAttribute : TheoryAttribute
{
    public ChronyTheoryAttribute()
    {
        if (ChronyServer.Executable == null) Skip = "chronyd is not installed (Debian package chrony); .ci/run installs it.";
    }
}
