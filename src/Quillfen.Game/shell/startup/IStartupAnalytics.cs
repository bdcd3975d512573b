using Quillfen.Engine;

namespace Quillfen.Game.Shell.Startup;

/// <summary>The analytics start-up call made once when the application starts.</summary>
public interface IStartupAnalytics
{
    void Initialize();
}

/// <summary>Writes the start-up event to the log until the analytics services are there.</summary>
public sealed class LoggingStartupAnalytics : IStartupAnalytics
{
    public void Initialize() => Log.Info("Analytics: Initialize version=Ver " + App.Version);
}
