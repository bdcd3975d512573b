using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Desktop.Automation;

namespace BareWindow;

/// <summary>
/// MonoGame's empty window as its project template makes it (fixed step, vertical sync, a clear each draw), at the
/// game's window size. Takes the game's --frames, --window and --stats, so both are measured the same way.
/// </summary>
public sealed class BareGame : Game
{
    private readonly FrameStats stats = new();
    private readonly long frames;

    public BareGame(int width, int height, long frames)
    {
        this.frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
        IsMouseVisible = true;
    }

    public FrameStats Stats => stats;

    protected override void Update(GameTime gameTime)
    {
        stats.NoteUpdate();
        if (frames > 0 && stats.Updates >= frames) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        stats.NoteDraw();
    }

    public static int Main(string[] args)
    {
        int width = 540, height = 960;
        long frames = 0;
        string? statsFile = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--stats":
                    statsFile = args[i + 1];
                    break;
                case "--window":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        using var game = new BareGame(width, height, frames);
        game.Run();
        if (statsFile != null && !game.Stats.TryWrite(statsFile, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        return 0;
    }
}
