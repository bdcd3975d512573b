using System.Diagnostics;
using Quillfen.Engine;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Data;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.TrustedTime;

/// <summary>A fresh engine with a reachable network and the given time servers; frames are stepped against real time.</summary>
public sealed class TimeWorld : TestWorld
{
    public TimeWorld(params string[] servers)
    {
        App.InternetReachability = NetworkReachability.ViaLocalAreaNetwork;
        App.Services.Add(new QuillfenSettings { TimeServers = QuillfenSettings.ParseServers(servers) });
        // The device clock starts at the machine's clock, as a real launch does.
        Clock.SetStart(DateTime.UtcNow);
    }

    public TimeValidator AddValidator() => new SceneObject("TimeValidator").AddComponent<TimeValidator>();

    /// <summary>A component to own a bare request's routines.</summary>
    public Component AddOwner() => new SceneObject("Owner").AddComponent<Owner>();

    /// <summary>Steps frames, a few milliseconds apart, until <paramref name="done"/> holds; false after <paramref name="limitSeconds"/>.</summary>
    public static bool StepUntil(Func<bool> done, double limitSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            HeadlessRunner.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    public sealed class Owner : Component
    {
    }
}
