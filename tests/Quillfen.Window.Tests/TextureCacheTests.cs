using Quillfen.Desktop.Host;
using Quillfen.Desktop.Host.Rendering;
using Quillfen.Engine;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quillfen.Window.Tests;

/// <summary>The window's copies of textures on a real graphics device: what it uploads, what it lets go of, what it frees.</summary>
public sealed class TextureCacheTests : HeadlessWorld
{
    private const int IdleFrames = 4;

    /// <summary>A picture with every kind of texel: clear, soft edges of each alpha, opaque.</summary>
    private static byte[] Painted(int width, int height)
    {
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                bytes[i] = (byte)(x * 6);
                bytes[i + 1] = (byte)(y * 8);
                bytes[i + 2] = (byte)(x * y);
                bytes[i + 3] = (byte)(x < 5 ? 0 : Math.Min(255, (x - 5) * 9 + y));
            }
        }
        return bytes;
    }

    private static byte[] OnDevice(GpuTexture texture)
    {
        var bytes = new byte[texture.Width * texture.Height * 4];
        texture.GetData(bytes);
        return bytes;
    }

    [WindowFact]
    public void ReleasedPixelsReachTheDeviceExactlyAndACopyLeftUndrawnIsFreedAndMadeAgain()
    {
        const int W = 40, H = 30;
        var painted = Painted(W, H);
        var premultiplied = new byte[painted.Length];
        TextureCache.Premultiply(painted, premultiplied);
        var reads = 0;
        var kept = new Texture2D(W, H, into =>
        {
            reads++;
            painted.CopyTo(into);
        }, "Kept");
        var own = new Texture2D(8, 8, "Own");
        own.Fill(new Color(0.2f, 0.6f, 0.4f, 0.5f));

        byte[]? first = null, second = null;
        bool heldAfterUpload = true, ownHeld = false, firstFreed = false, forgotten = false;
        int readsBeforeRedraw = -1, copiesWhileIdle = -1;
        var displayBefore = Environment.GetEnvironmentVariable("DISPLAY");
        using (var display = new PrivateDisplay())
        {
            Environment.SetEnvironmentVariable("DISPLAY", display.Name);
            try
            {
                var frame = 0;
                MonoGameHost? window = null;
                TextureCache? cache = null;
                GpuTexture? firstCopy = null;
                MonoGameHost.Run(new HostSettings
                {
                    WindowWidth = 120,
                    WindowHeight = 120,
                    PauseWhenInactive = false,
                    ReadGamepad = false,
                    Started = host => window = host,
                    RunFrame = dt =>
                    {
                        EngineLoop.RunFrame(dt);
                        frame++;
                        if (frame == 2)
                        {
                            cache = new TextureCache(window!.GraphicsDevice, IdleFrames);
                            firstCopy = cache.Get(kept);
                            first = OnDevice(firstCopy);
                            heldAfterUpload = kept.HoldsPixels;
                            cache.Get(own);
                            ownHeld = own.HoldsPixels;
                        }
                        else if (frame is > 2 and < 4 + (3 * IdleFrames))
                        {
                            cache!.Get(own); // drawn every frame; the kept one is not
                        }
                        else if (frame == 4 + 3 * IdleFrames)
                        {
                            firstFreed = firstCopy!.IsDisposed;
                            forgotten = kept.HostData == null;
                            copiesWhileIdle = cache!.Count;
                            readsBeforeRedraw = reads;
                            second = OnDevice(cache.Get(kept));
                        }
                        return frame < 5 + 3 * IdleFrames;
                    },
                });
            }
            finally
            {
                Environment.SetEnvironmentVariable("DISPLAY", displayBefore);
            }
        }

        Assert.Equal(premultiplied, first);
        Assert.False(heldAfterUpload); // the device's copy is the one kept
        Assert.True(ownHeld); // nothing could bring these back: they stay
        Assert.True(firstFreed);
        Assert.True(forgotten);
        Assert.Equal(1, copiesWhileIdle);
        Assert.Equal(1, readsBeforeRedraw);
        Assert.Equal(premultiplied, second); // drawn again: uploaded again, the same
        Assert.Equal(2, reads);
        Assert.False(kept.HoldsPixels);
    }
}
