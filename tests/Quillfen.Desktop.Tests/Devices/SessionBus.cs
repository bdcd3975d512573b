/*
 * Runs a dbus-daemon process for a test, configured from a file written into a new temporary
 * folder and listening on a socket beside it. The constructor returns only once the daemon has
 * printed its address, so a client given Address can connect straight away; Dispose hands the
 * process and the folder to TestDaemons.Stop. The attribute looks at the same Executable that the
 * constructor insists on, so a marked test is skipped where building the bus would throw.
 */
using System.Diagnostics;
using Quillfen.Tests;

namespace Quillfen.Desktop.Tests.Devices;

/// <summary>A private session D-Bus of the test: Debian's dbus-daemon on a socket in a temporary folder.</summary>
public sealed class SessionBus : IDisposable
{
    private readonly Process process;
    private readonly string folder;

    public static string? Executable { get; } = TestDaemons.Find("dbus-daemon");

    public string Address { get; }

    public SessionBus()
    {
        if (Executable == null) throw new InvalidOperationException("dbus-daemon is not installed.");
        folder = Directory.CreateTempSubdirectory("quillfen-bus").FullName;
        var config = Path.Combine(folder, "session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(folder, "bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo(Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the started process is the daemon itself, so stopping it stops the bus;
        // --print-address=1 sends the address to descriptor 1, the redirected output read below.
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--print-address=1", "--nopidfile" }) start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Error output is redirected, so something must drain it, or a full pipe would block the
        // daemon.
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        // A daemon that exits early closes its output and the line is null; Result is read only
        // after Wait has succeeded, so it cannot block.
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            // A constructor that throws leaves its caller nothing to dispose, so the process and
            // folder are cleaned up here.
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address.");
        }
        Address = line.Result.Trim();
    }

    public void Dispose() => TestDaemons.Stop(process, folder);
}

/// <summary>A test that needs Debian's dbus-daemon; skipped, with the reason, where it is not installed.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (SessionBus.Executable == null) Skip = "dbus-daemon is not installed (Debian package dbus-daemon); .ci/run installs it.";
    }

    /// <summary>A second program the test runs (systemd's busctl, say); the test is skipped, saying so, without it.</summary>
    public string? AlsoNeeds
    {
        get;
        init
        {
            field = value;
            // The constructor runs before this initialiser, so ??= keeps its reason when
            // dbus-daemon is missing too.
            if (value != null && TestDaemons.Find(value) == null) Skip ??= value + " is not installed; the test runs the session scheduler's command with it.";
        }
    }
}
