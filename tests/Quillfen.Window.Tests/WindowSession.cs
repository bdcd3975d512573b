using Quillfen.Desktop.Host;
using Quillfen.Engine;

namespace Quillfen.Window.Tests;

/// <summary>What one test does in the shared window: set up once, then act on its frames.</summary>
internal interface IWindowTurn
{
    /// <summary>Frames the turn needs, its first included.</summary>
    int Frames { get; }

    void Start(MonoGameHost window, string folder);

    /// <summary>Called on each of the turn's frames, after the engine's, counting from 1.</summary>
    void Frame(MonoGameHost window, int frame);
}

/// <summary>
/// The one window this test process opens. The host's drawing states belong to the first graphics device they are set
/// on, so a second window in the same process cannot draw: every in-process window test takes its turn of frames in
/// this one run, made the first time any of them asks, and asserts on what its turn kept.
/// </summary>
internal static class WindowSession
{
    private static readonly IWindowTurn[] Turns = [HostGraphicsTests.Turn, TextureCacheTests.Turn];

    private static readonly Lazy<string> Run = new(RunAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Runs the window if it has not run yet; the folder its turns wrote into.</summary>
    public static string EnsureRun() => Run.Value;

    private static string RunAll()
    {
        var folder = Directory.CreateTempSubdirectory("quillfen-window-session").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        MonoGameHost? window = null;
        var turn = 0;
        var frameOfTurn = 0;
        PrivateDisplay.RunWindow(new HostSettings
        {
            WindowWidth = 270,
            WindowHeight = 480,
            PauseWhenInactive = false,
            ReadGamepad = false,
            Started = host => window = host,
            RunFrame = dt =>
            {
                EngineLoop.RunFrame(dt);
                if (frameOfTurn == Turns[turn].Frames)
                {
                    frameOfTurn = 0;
                    if (++turn == Turns.Length) return false;
                }
                if (++frameOfTurn == 1) Turns[turn].Start(window!, folder);
                Turns[turn].Frame(window!, frameOfTurn);
                return true;
            },
        });
        return folder;
    }
}
