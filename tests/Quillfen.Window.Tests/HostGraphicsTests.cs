using System.Diagnostics;
using Quillfen.Desktop.Host;
using Quillfen.Engine;
using Quillfen.Game.Toolkit;
using Quillfen.Tests;

namespace Quillfen.Window.Tests;

/// <summary>A private X server for a test that opens a real window: Xvfb on a display number it picks itself.</summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process process;
    private readonly string folder;

    public static string? Executable { get; } = TestDaemons.Find("Xvfb");

    public string Name { get; }

    public PrivateDisplay()
    {
        if (Executable == null) throw new InvalidOperationException("Xvfb is not installed.");
        folder = Directory.CreateTempSubdirectory("quillfen-display").FullName;
        var start = new ProcessStartInfo(Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x640x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb printed no display number.");
        }
        Name = ":" + line.Result.Trim();
    }

    public void Dispose() => TestDaemons.Stop(process, folder);

    /// <summary>Runs the game's window with <paramref name="settings"/> on a private display until its frames end.</summary>
    public static void RunWindow(HostSettings settings)
    {
        var displayBefore = Environment.GetEnvironmentVariable("DISPLAY");
        using var display = new PrivateDisplay();
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        try
        {
            MonoGameHost.Run(settings);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", displayBefore);
        }
    }
}

/// <summary>A test that opens a real window on its own X server; skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests run on their own X server, which needs Linux.";
        else if (PrivateDisplay.Executable == null) Skip = "Xvfb is not installed (Debian package xvfb); .ci/run installs it.";
    }
}

/// <summary>The host's graphics device in a real window: a camera's image effect (the outline glow) and a camera captured into a texture.</summary>
public sealed class HostGraphicsTests : HeadlessWorld
{
    /// <summary>A black camera with the outline and a white square on its layer; at its sixth frame, a capture and a screenshot.</summary>
    internal sealed class GlowTurn : IWindowTurn
    {
        private CaptchaRenderTexture? capture;

        public Texture2D? Captured { get; private set; }

        public bool Drawn { get; private set; }

        public string? ShotPath { get; private set; }

        public int Frames => 10;

        public void Start(MonoGameHost window, string folder)
        {
            ShotPath = Path.Combine(folder, "glow.png");
            capture = BuildScene();
        }

        public void Frame(MonoGameHost window, int frame)
        {
            if (frame != 6) return;
            Captured = capture!.CaptchaToTexture2D(90, 160, 24, false, false, RenderTextureFormat.ARGB32);
            Drawn = capture.LastCaptureDrawn;
            window.RequestScreenshot(ShotPath!);
        }
    }

    internal static readonly GlowTurn Turn = new();

    private static Color Pixel(Texture2D t, int x, int y) => t.GetPixel(Math.Clamp(x, 0, t.Width - 1), Math.Clamp(y, 0, t.Height - 1));

    [WindowFact]
    public void TheOutlineGlowsRoundItsLayerOnScreenAndACaptureHoldsTheCamerasPicture()
    {
        WindowSession.EnsureRun();
        var drawn = Turn.Drawn;
        var captured = Turn.Captured;
        var shotPath = Turn.ShotPath!;

        Assert.False(squareTexture!.HoldsPixels);

        // The capture: the camera's black background with the white square in its middle, no glow (that is the screen's).
        Assert.True(drawn);
        Assert.NotNull(captured);
        var mid = Pixel(captured!, 45, 80);
        Assert.True(mid.R > 0.9f && mid.G > 0.9f && mid.B > 0.9f, $"the square's middle is {mid}");
        var corner = Pixel(captured!, 3, 3);
        Assert.True(corner.R < 0.1f && corner.G < 0.1f && corner.B < 0.1f, $"the background is {corner}");

        // The screen: the square stays white (the glow is cut out of it), a red glow hugs its edges and fades away.
        Assert.True(PngReader.TryDecode(File.ReadAllBytes(shotPath), out var shot));
        var w = shot!.Width;
        var h = shot.Height;
        var centre = Pixel(shot, w / 2, h / 2);
        Assert.True(centre.R > 0.9f && centre.G > 0.9f, $"the square's middle on screen is {centre}");
        // The square is a fifth of the view's height across; just outside its right edge the glow is red.
        var edge = w / 2 + h / 10 + 2;
        var near = Pixel(shot, edge, h / 2);
        Assert.True(near.R > 0.25f && near.R > near.G + 0.15f && near.R > near.B + 0.15f, $"just outside the square is {near}");
        var far = Pixel(shot, 2, 2);
        Assert.True(far.R < 0.1f && far.G < 0.1f, $"far from it is {far}");
    }

    /// <summary>A black camera with the outline on layer 12, a white square there two units wide, and the capture.</summary>
    private static Texture2D? squareTexture;

    private static CaptchaRenderTexture BuildScene()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.OrthographicSize = 5f;
        var glow = cameraObject.AddComponent<OutlineFilter>();
        glow.outlineLayer = 1 << 12;
        glow.color = new Color(1, 0, 0, 1);
        glow.width = 30f;
        glow.cutOut = 1f;
        var capture = cameraObject.AddComponent<CaptchaRenderTexture>();

        var texture = new Texture2D(200, 200, "Square");
        texture.Fill(Color.White);
        // As painted art is: the window keeps the only copy once uploaded, and must still draw and capture it.
        texture.SetPixelSource(into => into.Fill(255));
        squareTexture = texture;
        var square = new SceneObject("Square") { Layer = 12 };
        square.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture);
        return capture;
    }
}
