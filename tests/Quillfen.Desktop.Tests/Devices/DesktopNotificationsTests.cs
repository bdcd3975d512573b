/*
 * Drives DesktopNotifications against a private session bus, where a test server records what is
 * shown, closed and stopped. Sending and cancelling finish in the background, so the tests call
 * Flush or wait for the server before they read a result. Pending reminders are also kept in a
 * file in the data folder, which lets a later instance find and cancel them. Without a scheduler
 * the instance shows due reminders itself; with one it hands them to a systemd timer. Tests that
 * need no bus are plain facts.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillfen.Desktop.Devices;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;
using Quillfen.Game.Services.Notifications;

namespace Quillfen.Desktop.Tests.Devices;

/// <summary>Reminders on a real session D-Bus (dbus-daemon of the test) with the test's notification service on it.</summary>
public class DesktopNotificationsTests : AutomationWorld
{
    /// <summary>
    /// An upper limit for Flush and for the server, not a pause; running into it fails the test.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The due time and the delay come from the same number, so the two agree; seconds count from
    /// Clock.Now at the call.
    /// </summary>
    private static LocalNotification Reminder(double seconds, string title = "Title", string text = "Text") =>
        new(title, text, "icon_small", "icon_large", Clock.Now.AddSeconds(seconds), seconds, LocalNotificationManager.ChannelId);

    private static NotificationChannel Channel => new(LocalNotificationManager.ChannelId, "PELTO Kelp Channel", "PELTO Kelp Channel notifications", NotificationImportance.High);

    /// <summary>
    /// Creating a folder that exists does nothing, so every read gives the same path and the folder
    /// is there before anything is written to it.
    /// </summary>
    private string Data => Directory.CreateDirectory(PathIn("data")).FullName;

    private JsonElement KeptFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, DesktopNotifications.FileName)));
        // The clone outlives the document; an element taken straight from it could not be read
        // once the document is disposed.
        return doc.RootElement.Clone();
    }

    [SessionBusFact]
    public void ADueReminderIsShownAsANotifyCallAndCancellingTakesItAway()
    {
        using var bus = new SessionBus();
        using var server = new TestNotificationServer(bus.Address);
        using var notifications = new DesktopNotifications(Data, bus.Address, scheduler: null);
        notifications.RegisterChannel(Channel);
        // The text's leading dash must reach the service unchanged, not be taken for an option.
        notifications.Send(Reminder(0.2, "Time for a sneaky run!", "- a text that starts with a dash"));

        Assert.True(server.WaitForNotified(1, Wait));
        Assert.True(server.Notified.TryPeek(out var shown));
        // Urgency travels as a byte, and 1 is the normal level of the desktop notification
        // standard, even though the channel's importance is High.
        Assert.Equal(("Quillfen", "Time for a sneaky run!", "- a text that starts with a dash", (byte)1), (shown.AppName, shown.Summary, shown.Body, shown.Urgency));
        // The server can see the call before the sender has done its own bookkeeping, so Flush
        // comes before Scheduled is read.
        Assert.True(notifications.Flush(Wait));
        Assert.Empty(notifications.Scheduled);

        notifications.CancelAll();
        Assert.True(notifications.Flush(Wait));
        // Nothing is scheduled any more at this point, so cancelling must also close what is
        // already on screen, by the id the server gave it.
        Assert.Equal([shown.Id], server.Closed);
        Assert.Equal(0, KeptFile().GetArrayLength());
    }

    [SessionBusFact]
    public void ACancelledReminderIsNeverShown()
    {
        using var bus = new SessionBus();
        using var server = new TestNotificationServer(bus.Address);
        using var notifications = new DesktopNotifications(Data, bus.Address, scheduler: null);
        notifications.Send(Reminder(0.4));
        // The reminder is fully taken in before it is cancelled, so the test covers a pending
        // reminder and not one still in the queue.
        Assert.True(notifications.Flush(Wait));
        notifications.CancelAll();

        // Twice the 0.4 s delay: a reminder that survived the cancel would have been shown by now.
        Thread.Sleep(800);
        Assert.Empty(server.Notified);
    }

    [SessionBusFact]
    public void PausingTheShippedGameSchedulesOneReminderWithItsTextAndResumingCancelsIt()
    {
        using var bus = new SessionBus();
        using var server = new TestNotificationServer(bus.Address);
        var previous = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        // The shipped wiring takes no bus address from the test, so the variable points it at the
        // private bus. It holds for the whole process, hence the finally that puts the old value
        // back even when the run fails.
        Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", bus.Address);
        try
        {
            // The launch counts day 3 of play (the login bonus); the girl's costume of day 4 (id 5, not owned) is what the next login brings.
            var script = WriteScript($"30 pause\n31 state {PathIn("paused.json")}\n32 resume\n33 state {PathIn("resumed.json")}\n34 quit\n");
            Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--lang", "en", "--data-dir", Data, "--set", "stage=3",
                "--set", "dailyLoginCount=2", "--script", script));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", previous);
        }

        using var paused = JsonDocument.Parse(File.ReadAllText(PathIn("paused.json")));
        var reminder = Assert.Single(paused.RootElement.GetProperty("notifications").EnumerateArray());
        Assert.Equal("Time for a sneaky run!", reminder.GetProperty("title").GetString());
        // The game keeps this reminder itself; no timer of the session has it.
        Assert.Equal("game", reminder.GetProperty("handedTo").GetString());
        var text = reminder.GetProperty("text").GetString()!;
        Assert.StartsWith("Log in today and “", text);
        // 86395 seconds, five short of a day; precision 0 compares the values rounded to whole
        // seconds.
        Assert.Equal(86400 - 5 - 0, reminder.GetProperty("delaySeconds").GetDouble(), 0);
        using var resumed = JsonDocument.Parse(File.ReadAllText(PathIn("resumed.json")));
        Assert.Empty(resumed.RootElement.GetProperty("notifications").EnumerateArray());
        Assert.Equal(0, KeptFile().GetArrayLength());
        Assert.Empty(server.Notified);
    }

    [Fact]
    public void WithoutASessionBusNothingIsShownAndOneLineSaysSo()
    {
        // Counted beforehand because the log may already hold such a line; sending, falling due
        // and cancelling together may add only one.
        var before = Log.Recent.Count(l => l.Contains("no session bus"));
        using var notifications = new DesktopNotifications(Data, busAddress: null, scheduler: null);
        notifications.Send(Reminder(0.05));
        Thread.Sleep(200);
        notifications.CancelAll();
        Assert.True(notifications.Flush(Wait));

        Assert.Equal(before + 1, Log.Recent.Count(l => l.Contains("no session bus")));
        Assert.Equal(0, notifications.Delivered);
    }

    [Fact]
    public void ABusThatCannotBeReachedIsOneWarningNotACrash()
    {
        var warnings = Log.WarningCount;
        // A well-formed address whose socket does not exist, so connecting fails, unlike the null
        // address that means no bus at all.
        using var notifications = new DesktopNotifications(Data, "unix:path=" + PathIn("no-bus-here"), scheduler: null);
        notifications.Send(Reminder(0.05));
        Thread.Sleep(200);
        Assert.True(notifications.Flush(Wait));
        // Reading the list after the failure must not throw or add a second warning.
        _ = notifications.Scheduled;

        Assert.Equal(warnings + 1, Log.WarningCount);
    }

    [SessionBusFact]
    public void RemindersOfAnEarlierLaunchAreKeptAndCancelledByTheNextOne()
    {
        using var bus = new SessionBus();
        using var server = new TestNotificationServer(bus.Address);
        using (var first = new DesktopNotifications(Data, bus.Address, scheduler: null))
        {
            // Due in an hour, so it cannot be shown during the test; disposing the first instance
            // must leave it in the file.
            first.Send(Reminder(3600, "Kept"));
            Assert.True(first.Flush(Wait));
        }

        using var next = new DesktopNotifications(Data, bus.Address, scheduler: null);
        Assert.Equal("Kept", Assert.Single(next.Scheduled).Title);
        // The remaining delay may have shrunk while the instances changed over; the range allows
        // ten seconds for that.
        Assert.InRange(next.Scheduled[0].DelaySeconds, 3590, 3600);
        next.CancelAll();
        Assert.Empty(next.Scheduled);
        Assert.Equal(0, KeptFile().GetArrayLength());
    }

    [SessionBusFact]
    public void WithASessionSchedulerTheReminderIsHandedToATransientTimerAndCancellingStopsIt()
    {
        using var bus = new SessionBus();
        // The server also plays the service manager here, so requests to stop a unit end up in
        // StoppedUnits.
        using var server = new TestNotificationServer(bus.Address, asServiceManager: true);
        var argsFile = PathIn("systemd-run.args");
        var fakeRun = PathIn("systemd-run");
        File.WriteAllText(fakeRun, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{argsFile}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fakeRun, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var notifications = new DesktopNotifications(Data, bus.Address, new SessionScheduler(fakeRun, "/usr/bin/busctl"));
        notifications.Send(Reminder(0.3, "Title", "Text"));
        Assert.True(notifications.Flush(Wait));

        var args = File.ReadAllLines(argsFile);
        var unit = Assert.Single(args, a => a.StartsWith("--unit=", StringComparison.Ordinal))["--unit=".Length..];
        Assert.StartsWith(SessionScheduler.UnitPrefix, unit);
        Assert.Contains("--user", args);
        // The 0.3 s delay is passed on as a whole second, not as zero.
        Assert.Contains("--on-active=1s", args);
        // After the signature come the application name, the replaced id and the icon; skipping
        // these four leaves the title and the text.
        Assert.Equal(["Title", "Text"], args.SkipWhile(a => a != "susssasa{sv}i").Skip(4).Take(2));
        Assert.Equal(unit, KeptFile()[0].GetProperty("timerUnit").GetString());
        // Twice the delay: a reminder handed to the timer must not be shown by the game as well,
        // or the player would see it twice.
        Thread.Sleep(600);
        Assert.Empty(server.Notified);

        notifications.CancelAll();
        Assert.True(notifications.Flush(Wait));
        // The file keeps the unit's bare name, while the stop request must name the timer, so the
        // suffix is added.
        Assert.Equal([unit + ".timer"], server.StoppedUnits);
    }

    [SessionBusFact(AlsoNeeds = "busctl")]
    public void TheTimersCommandShowsTheReminderThroughBusctl()
    {
        var busctl = ExecutablePath.Find("busctl")!;
        using var bus = new SessionBus();
        using var server = new TestNotificationServer(bus.Address);
        // Command only builds the command line, so any path will do for the program that would set
        // the timer; only the busctl path is really run.
        var command = new SessionScheduler("/bin/true", busctl).Command("abc", 60, "Quillfen", "-Title", "Text with \"quotes\" and $HOME");
        // What follows "--" is the command the timer would run, so it is started here directly,
        // without waiting for a timer.
        var timerCommand = command.ArgumentList.SkipWhile(a => a != "--").Skip(1).ToList();
        var start = new ProcessStartInfo(timerCommand[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Passed one by one without a shell, so the quotes and $HOME stay as they are.
        foreach (var a in timerCommand.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
        using var process = Process.Start(start)!;
        // Kept so that a failing exit code is reported together with what busctl printed.
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(10_000));
        Assert.True(process.ExitCode == 0, error);

        Assert.True(server.WaitForNotified(1, Wait));
        Assert.True(server.Notified.TryPeek(out var shown));
        Assert.Equal(("Quillfen", "-Title", "Text with \"quotes\" and $HOME"), (shown.AppName, shown.Summary, shown.Body));
    }
}
