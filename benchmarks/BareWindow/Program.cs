using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Desktop.Automation;

namespace BareWindow;

/// <summary>
/// MonoGame's empty window as its project template makes it (fixed step, vertical sync, a clear each draw), at the
/// game's window size. Takes the game's --frames, --window and --stats, so both are measured the same way.
/// With --quads N it also fills the window N times a frame with a textured quad drawn as the game draws its sprites
/// (the fixed-function textured effect, premultiplied colour), blended as --quad-blend says: what redrawing the
/// whole screen costs under the GL in use.
/// </summary>
public sealed class BareGame : Game
{
    private readonly FrameStats stats = new();
    private readonly long frames;
    private readonly int quads;
    private readonly string quadBlend;
    private BasicEffect? effect;
    private Texture2D? texture;
    private VertexPositionColorTexture[] quad = [];

    public BareGame(int width, int height, long frames, int quads, string quadBlend)
    {
        this.frames = frames;
        this.quads = quads;
        this.quadBlend = quadBlend;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width, PreferredBackBufferHeight = height,
            // The game's buffers, when drawing as it does.
            PreferredDepthStencilFormat = quads > 0 ? DepthFormat.Depth24Stencil8 : DepthFormat.Depth24,
        };
        IsMouseVisible = true;
    }

    protected override void LoadContent()
    {
        if (quads == 0) return;
        effect = new BasicEffect(GraphicsDevice) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // A soft vertical gradient, opaque or half clear, so filtering has something to do.
        const int Size = 256;
        var pixels = new Color[Size * Size];
        var clear = quadBlend == "alpha-half";
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = clear && ((x / 16 + y / 16) % 2 == 0) ? 128 : 255;
                pixels[y * Size + x] = new Color(y * a / 255, (255 - y) * a / 255, 128 * a / 255, a);
            }
        }
        texture = new Texture2D(GraphicsDevice, Size, Size);
        texture.SetData(pixels);
        quad =
        [
            new(new Vector3(-1, 1, 0), Color.White, new Vector2(0, 0)),
            new(new Vector3(1, 1, 0), Color.White, new Vector2(1, 0)),
            new(new Vector3(-1, -1, 0), Color.White, new Vector2(0, 1)),
            new(new Vector3(1, -1, 0), Color.White, new Vector2(1, 1)),
        ];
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
        if (effect != null)
        {
            var device = GraphicsDevice;
            device.BlendState = quadBlend.StartsWith("opaque", StringComparison.Ordinal) ? BlendState.Opaque : BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.None;
            device.RasterizerState = RasterizerState.CullNone;
            effect.Texture = texture;
            for (var i = 0; i < quads; i++)
            {
                effect.CurrentTechnique.Passes[0].Apply();
                device.SamplerStates[0] = quadBlend.EndsWith("point", StringComparison.Ordinal) ? SamplerState.PointClamp : SamplerState.LinearClamp;
                device.DrawUserPrimitives(PrimitiveType.TriangleStrip, quad, 0, 2);
            }
        }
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
        var quads = 0;
        var quadBlend = "alpha";
        string? statsFile = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--quads":
                    quads = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--quad-blend" when args[i + 1] is "opaque" or "opaque-point" or "alpha" or "alpha-point" or "alpha-half":
                    quadBlend = args[i + 1];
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
        using var game = new BareGame(width, height, frames, quads, quadBlend);
        game.Run();
        if (statsFile != null && !game.Stats.TryWrite(statsFile, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        return 0;
    }
}
