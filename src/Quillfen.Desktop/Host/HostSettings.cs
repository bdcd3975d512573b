using Quillfen.Desktop.Host.Audio;

namespace Quillfen.Desktop.Host;

/// <summary>How the windowed host is started, and the hooks through which the rest of the program joins in.</summary>
public sealed record HostSettings
{
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>The size was the player's choice (--window): the game never turns such a window.</summary>
    public bool PlayerSized { get; init; }

    public string Title { get; init; } = "Quillfen";

    /// <summary>
    /// Losing focus or minimising pauses the application and holds the frames, as a phone does in the background.
    /// Scripted runs turn this off so that only the script pauses and resumes.
    /// </summary>
    public bool PauseWhenInactive { get; init; } = true;

    /// <summary>The first real gamepad plays too; off when --gamepad puts a virtual one (driven by the script) in its place.</summary>
    public bool ReadGamepad { get; init; } = true;

    /// <summary>The window's icon (a PNG); null means Icons/quillfen-256.png beside the program.</summary>
    public string? IconPath { get; init; }

    /// <summary>Where the fetched fonts are; null means the Fonts folder beside the program.</summary>
    public string? FontFolder { get; init; }

    /// <summary>The game's mix; null opens no sound device at all.</summary>
    public ISoundSource? Sound { get; init; }

    /// <summary>
    /// Run on a thread of its own while the window and the GPU open, with the engine to itself: the host has already
    /// set the engine's platform, real-time source, text measurer and screen size, and touches nothing of the engine
    /// until this has ended. The graphics device is not there yet. What it throws is thrown again before the first frame.
    /// </summary>
    public Action? Starting { get; init; }

    /// <summary>
    /// Once the window, GPU and fonts are up and <see cref="Starting"/> has ended, before the first frame. By then the host
    /// has set the engine's platform, real-time source and text measurer, so reset the engine before
    /// <see cref="MonoGameHost.Run"/>, not here.
    /// </summary>
    public Action<MonoGameHost>? Started { get; init; }

    /// <summary>
    /// Runs one engine frame of the given length (always 1/60 s) and returns false when the window should close.
    /// Null runs <see cref="Engine.EngineLoop.RunFrame"/> and leaves closing to the game's quit.
    /// </summary>
    public Func<float, bool>? RunFrame { get; init; }

    /// <summary>After each drawn frame (the statistics count draws here).</summary>
    public Action? AfterDraw { get; init; }

    /// <summary>
    /// The frame is drawn through the kept pictures of the frames before (RetainedFrame): the same pixels, far fewer
    /// of them shaded when little changes. Off, every draw call is made every frame.
    /// </summary>
    public bool KeepFramePictures { get; init; } = true;

    /// <summary>Just before the UI's draw list is read: the UI builds its list here.</summary>
    public Action? BeforeUiDraw { get; init; }
}
