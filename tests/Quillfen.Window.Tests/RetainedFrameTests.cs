using System.Diagnostics;
using System.Numerics;
using Quillfen.Desktop.Host;
using Quillfen.Engine;

namespace Quillfen.Window.Tests;

/// <summary>
/// The window's kept frame pictures give the very pixels that making every draw call gives: the same scene is played
/// twice, with the pictures and without, through frames where a little moves (drawn again only where it changed), frames
/// where nothing does, and frames where the whole stage scrolls (drawn over the kept backdrop), with masks by stencil and by
/// clip rectangle, blended pieces and pieces on fractional pixels.
/// </summary>
public sealed class RetainedFrameTests : HeadlessWorld
{
    private const int Frames = 24;

    [WindowFact]
    public void FramesDrawnThroughTheKeptPicturesMatchFramesDrawnInFull()
    {
        var folder = Path.Combine(DataPath, "shots");
        Directory.CreateDirectory(folder);
        using (var display = new PrivateDisplay())
        {
            // A process of its own: a further window device in the test process may fail to start under Mesa.
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.Environment["DISPLAY"] = display.Name;
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quillfen.Window.Tests.dll"), SceneOption, folder })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(60_000), "the scene did not end");
            Assert.True(process.ExitCode == 0, error.Result);
        }

        // Both ways were taken, or the comparison proves nothing.
        var modes = File.ReadAllLines(Path.Combine(folder, "modes.txt"));
        Assert.Contains("1", modes);
        Assert.Contains("2", modes);
        // Still frames with the edge along pixel centres are given from the picture too (its rows drawn again on the screen).
        Assert.Equal(["1", "1"], modes[13..15]);
        var kept = Directory.GetFiles(folder, "kept*.png").Order().ToArray();
        Assert.True(kept.Length >= Frames - 6, $"only {kept.Length} frames were captured");
        foreach (var path in kept)
        {
            var name = Path.GetFileName(path);
            Assert.True(PngReader.TryDecode(File.ReadAllBytes(path), out var a));
            Assert.True(PngReader.TryDecode(File.ReadAllBytes(Path.Combine(folder, "full" + name[4..])), out var b));
            var differing = 0;
            for (var p = 0; p < a!.Pixels.Length; p++)
            {
                if (a.Pixels[p] != b!.Pixels[p]) differing++;
            }
            Assert.True(differing == 0, $"{name}: {differing} bytes differ");
        }
    }

    /// <summary>The option that makes this assembly, run as a program, play the scene into a folder.</summary>
    public const string SceneOption = "--retained-frame-scene";

    /// <summary>
    /// One window: the scene is played with the pictures, set back, and played again without; each drawn frame is saved
    /// as kept04.png, full04.png … and the way each kept frame was drawn as a line of modes.txt.
    /// </summary>
    public static int PlayScene(string folder)
    {
        HeadlessRunner.StartFresh("Test");
        App.SetDataPath(folder);
        var modes = new List<int>();
        // It moves on by drawn frames, not by updates (the host may run two updates for a late draw).
        var drawn = 0;
        var asked = -1;
        MonoGameHost? window = null;
        Scene? scene = null;
        MonoGameHost.Run(new HostSettings
        {
            WindowWidth = 270,
            WindowHeight = 480,
            PauseWhenInactive = false,
            ReadGamepad = false,
            Started = host =>
            {
                window = host;
                scene = BuildScene();
            },
            RunFrame = dt =>
            {
                var next = drawn + 1;
                var kept = next <= Frames;
                var step = kept ? next : next - Frames;
                var host = window!;
                host.KeepFramePictures = kept;
                scene!.Step(step);
                EngineLoop.RunFrame(dt);
                if (step >= 4 && asked != next) host.RequestScreenshot(Path.Combine(folder, $"{(kept ? "kept" : "full")}{step:D2}.png"));
                asked = next;
                return next < 2 * Frames;
            },
            AfterDraw = () =>
            {
                var host = window!;
                if (host.KeepFramePictures) modes.Add(host.LastFrameMode);
                drawn++;
            },
        });
        File.WriteAllLines(Path.Combine(folder, "modes.txt"), modes.Select(m => m.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return 0;
    }

    /// <summary>What moves when: the runner a little in some frames, nothing in others, the whole stage in the last.</summary>
    private sealed class Scene(Transform stage, Transform runner, Transform peeker, SpriteRenderer tinted, Sprite other, Transform ghost, SpriteRenderer cover, SpriteRenderer edge)
    {
        private readonly Sprite coverOwn = cover.Sprite!;
        private readonly Vector3 ghostStart = ghost.Position;
        private readonly Sprite own = tinted.Sprite!;
        private readonly Vector3 stageStart = stage.Position;
        private readonly Vector3 runnerStart = runner.Position;
        private readonly Vector3 peekerStart = peeker.Position;

        /// <summary>The scene as it stands at <paramref name="frame"/> (from 1): set afresh, so it can be played again.</summary>
        public void Step(int frame)
        {
            // Creeping, then a jump clear of where it stood: the place it left is drawn again too.
            runner.Position = runnerStart + new Vector3(0.037f, 0.011f, 0) * Math.Clamp(frame - 4, 0, 5) + (frame >= 11 ? new Vector3(2.6f, 0.4f, 0) : Vector3.Zero);
            peeker.Position = peekerStart + new Vector3(0, 0.05f, 0) * Math.Clamp(frame - 5, 0, 6);
            tinted.Color = frame >= 8 ? new Color(1f, 0.5f, 0.5f, 0.8f) : Color.White;
            // Another picture and another place: a call of its own where it stood in the batch before.
            tinted.Sprite = frame >= 13 ? other : own;
            tinted.Transform.LocalPosition = new Vector3(frame >= 13 ? -0.9f : 1.7f, -3.4f, 0);
            // Creeping round the round mask's edge: its stencil, written earlier in the frame, is needed again there.
            ghost.Position = ghostStart + new Vector3(0.06f, -0.03f, 0) * Math.Clamp(frame - 4, 0, 6);
            cover.Sprite = frame >= 12 ? other : coverOwn;
            // Shown from the still frames on, once the whole picture holds the frame.
            edge.Enabled = frame >= 13;
            cover.Transform.LocalPosition = new Vector3(frame >= 12 ? 2.2f : 0.6f, frame >= 12 ? 1.1f : -2.1f, 0);
            stage.Position = stageStart - new Vector3(0.09f, 0, 0) * Math.Max(0, frame - 15);
        }
    }

    private static Texture2D Texture(string name, int size, Func<int, int, Color> paint)
    {
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) t.SetPixel(x, y, paint(x, y));
        t.Apply();
        return t;
    }

    private static SpriteRenderer Add(string name, Sprite sprite, Vector3 at, float scale, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static Scene BuildScene()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.5f, 1f);
        camera.OrthographicSize = 5f;

        // An opaque backdrop filling the view: the frame's unchanging opening.
        var wall = Texture("Wall", 16, (x, y) => new Color(0.6f + y * 0.02f, 0.55f, 0.5f + x * 0.01f, 1f));
        Add("Backdrop", Sprite.Create(wall, 1f), Vector3.Zero, 1f / 16f * 14f, -10);
        // The rest stands on a stage that scrolls at the end.
        var stage = new SceneObject("Stage").Transform;

        // Soft round pieces, half clear, on fractional pixels.
        var disc = Texture("Disc", 32, (x, y) =>
        {
            var d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f)) / 16f;
            return new Color(0.9f, 0.7f - d * 0.4f, 0.3f, Math.Clamp(1.2f - d, 0f, 1f));
        });
        var discSprite = Sprite.Create(disc, 20f);
        // A soft haze over the whole view, on the stage: when it scrolls, the whole frame changes.
        Add("Haze", discSprite, new Vector3(0.4f, 0.2f, 0), 8f, -5, stage);
        Add("Still", discSprite, new Vector3(2.13f, 3.07f, 0), 1f, 0, stage);
        var runner = Add("Runner", discSprite, new Vector3(-1.31f, -2.2f, 0), 1f, 1, stage);
        var tinted = Add("Tinted", discSprite, new Vector3(1.7f, -3.4f, 0), 1.3f, 2, stage);

        // A clip that is a plain rectangle (drawn as a clip) holding a piece that rises into it.
        var white = Texture("White", 8, (_, _) => Color.White);
        var clip = new SceneObject("Clip");
        clip.Transform.Position = new Vector3(0.113f, 1.271f, 0);
        clip.Transform.LocalScale = new Vector3(3.3f, 1.7f, 1);
        var clipMask = clip.AddComponent<SpriteMask>();
        clipMask.Sprite = Sprite.Create(white, 8f);
        clipMask.BackSortingOrder = 10;
        clipMask.FrontSortingOrder = 19;
        var peeker = Add("Peeker", discSprite, new Vector3(0.2f, 0.1f, 0), 2f, 12);
        peeker.MaskInteraction = MaskInteraction.VisibleInsideMask;

        // A round mask (drawn into the stencil, before anything that changes) with a still piece and a moving one shown outside it.
        var hole = new SceneObject("Hole");
        hole.Transform.Position = new Vector3(-1.9f, 2.4f, 0);
        hole.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var holeMask = hole.AddComponent<SpriteMask>();
        holeMask.Sprite = discSprite;
        holeMask.BackSortingOrder = -9;
        holeMask.FrontSortingOrder = 9;
        var behind = Add("Behind", Sprite.Create(wall, 3f), new Vector3(-1.5f, 2.6f, 0), 1f, -8);
        behind.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        var ghost = Add("Ghost", discSprite, new Vector3(-2.2f, 2.9f, 0), 1.4f, 5);
        ghost.MaskInteraction = MaskInteraction.VisibleOutsideMask;

        // Edges through pixel centres (the view is 48 pixels a unit, its centre between pixels): where the rule for such
        // pixels decides, on the back buffer and in a picture alike.
        var edge = Add("Edge", Sprite.Create(white, 8f), new Vector3(-29f / 32f, 77f / 32f, 0), 1f, 3);

        // Over the runner's path, drawn after the masks: later calls in a redrawn place are drawn again too.
        var cover = Add("Cover", Sprite.Create(wall, 4f), new Vector3(0.6f, -2.1f, 0), 1f, 30, stage);
        cover.Color = new Color(1f, 1f, 1f, 0.6f);

        return new Scene(stage, runner.Transform, peeker.Transform, tinted, Sprite.Create(white, 6f), ghost.Transform, cover, edge);
    }
}
