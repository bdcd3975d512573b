using System.Diagnostics;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.TrustedTime;

/// <summary>A headless world with a reachable network and time servers; frames are stepped against real time.</summary>
public class TimeWorld : DataWorld
{
    /// <summary>A fresh engine that asks <paramref name="servers"/> for the time.</summary>
    public TimeWorld StartTime(params string[] servers)
    {
        StartOver();
        App.InternetReachability = NetworkReachability.ViaLocalAreaNetwork;
        App.Services.Add(new QuillfenSettings { TimeServers = QuillfenSettings.ParseServers(servers) });
        // The device clock starts at the machine's clock, as a real launch does.
        Clock.SetStart(DateTime.UtcNow);
        return this;
    }

    public TimeValidator AddValidator() => new SceneObject("TimeValidator").AddComponent<TimeValidator>();

    /// <summary>A component to own a bare request's routines.</summary>
    public Component AddOwner() => new SceneObject("Owner").AddComponent<Owner>();

    /// <summary>Steps frames, a few milliseconds apart, until <paramref name="done"/> holds; false after <paramref name="limitSeconds"/>.</summary>
    public static bool StepInRealTimeUntil(Func<bool> done, double limitSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            Step();
            Thread.Sleep(2);
        }
        return true;
    }

    public sealed class Owner : Component
    {
    }
}
