using Quillfen.Desktop.Host;
using Quillfen.Desktop.Host.Rendering;
using Quillfen.Engine;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quillfen.Window.Tests;

/// <summary>The window's copies of textures on a real graphics device: what it uploads, what it lets go of, what it frees.</summary>
public sealed class TextureCacheTests : HeadlessWorld
{
    private const int IdleFrames = 4;
    private const int W = 40, H = 30;

    /// <summary>A picture with every kind of texel: clear, soft edges of each alpha, opaque.</summary>
    private static byte[] Painted()
    {
        var bytes = new byte[W * H * 4];
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var i = (y * W + x) * 4;
                bytes[i] = (byte)(x * 6);
                bytes[i + 1] = (byte)(y * 8);
                bytes[i + 2] = (byte)(x * y);
                bytes[i + 3] = (byte)(x < 5 ? 0 : Math.Min(255, (x - 5) * 9 + y));
            }
        }
        return bytes;
    }

    /// <summary>
    /// A texture whose pixels can be read again and one whose cannot: both uploaded, then only the second drawn for
    /// three times the idle frames, then the first drawn again.
    /// </summary>
    internal sealed class CacheTurn : IWindowTurn
    {
        public readonly byte[] Source = Painted();
        private TextureCache? cache;
        private GpuTexture? firstCopy;
        private Texture2D? kept;
        private Texture2D? own;

        public byte[]? First, Second;
        public bool HeldAfterUpload = true, OwnHeld, FirstFreed, Forgotten, HeldAtEnd = true;
        public int Reads, ReadsBeforeRedraw = -1, CopiesWhileIdle = -1;

        public int Frames => 3 + (3 * IdleFrames);

        public void Start(MonoGameHost window, string folder)
        {
            cache = new TextureCache(window.GraphicsDevice, IdleFrames);
            kept = new Texture2D(W, H, into =>
            {
                Reads++;
                Source.CopyTo(into);
            }, "Kept");
            own = new Texture2D(8, 8, "Own");
            own.Fill(new Color(0.2f, 0.6f, 0.4f, 0.5f));
        }

        public void Frame(MonoGameHost window, int frame)
        {
            if (frame == 1)
            {
                firstCopy = cache!.Get(kept!);
                First = OnDevice(firstCopy);
                HeldAfterUpload = kept!.HoldsPixels;
                cache.Get(own!);
                OwnHeld = own!.HoldsPixels;
            }
            else if (frame < Frames)
            {
                cache!.Get(own!); // drawn every frame; the kept one is not
            }
            else
            {
                FirstFreed = firstCopy!.IsDisposed;
                Forgotten = kept!.HostData == null;
                CopiesWhileIdle = cache!.Count;
                ReadsBeforeRedraw = Reads;
                Second = OnDevice(cache.Get(kept));
                HeldAtEnd = kept.HoldsPixels;
                cache.Clear(); // before its device goes
            }
        }

        private static byte[] OnDevice(GpuTexture texture)
        {
            var bytes = new byte[texture.Width * texture.Height * 4];
            texture.GetData(bytes);
            return bytes;
        }
    }

    internal static readonly CacheTurn Turn = new();

    [WindowFact]
    public void ReleasedPixelsReachTheDeviceExactlyAndACopyLeftUndrawnIsFreedAndMadeAgain()
    {
        WindowSession.EnsureRun();
        var premultiplied = new byte[Turn.Source.Length];
        TextureCache.Premultiply(Turn.Source, premultiplied);

        Assert.Equal(premultiplied, Turn.First);
        Assert.False(Turn.HeldAfterUpload); // the device's copy is the one kept
        Assert.True(Turn.OwnHeld); // nothing could bring these back: they stay
        Assert.True(Turn.FirstFreed);
        Assert.True(Turn.Forgotten);
        Assert.Equal(1, Turn.CopiesWhileIdle);
        Assert.Equal(1, Turn.ReadsBeforeRedraw);
        Assert.Equal(premultiplied, Turn.Second); // drawn again: uploaded again, the same
        Assert.Equal(2, Turn.Reads);
        Assert.False(Turn.HeldAtEnd);
    }
}
