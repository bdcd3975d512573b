using Microsoft.Xna.Framework.Graphics;
using Quillfen.Engine;
using EngineTexture = Quillfen.Engine.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// The GPU copy of each engine texture, kept in the texture's HostData: made on first use and uploaded again
/// whenever its Version moves. Pixels are premultiplied on upload so filtering never darkens soft edges. Once
/// uploaded, a texture whose pixels can be had again lets go of them (the GPU copy is the one kept), and a GPU copy
/// left undrawn for <see cref="UnusedFrames"/> frames (or the frames given) is freed, to be uploaded again if it is
/// drawn again.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, int unusedFrames = TextureCache.UnusedFrames)
{
    private sealed class Entry(GpuTexture texture, EngineTexture owner) : IContentVersion
    {
        public readonly GpuTexture Texture = texture;
        public readonly WeakReference<EngineTexture> Owner = new(owner);
        public int Version = int.MinValue;
        public bool Opaque;
        public Band[]? Bands;
        public int LastUsed;

        public int ContentVersion => Version;
    }

    /// <summary>Texels [C0, C1) × [R0, R1) of a texture (row 0 the top, at v = 0).</summary>
    public readonly record struct Band(int R0, int R1, int C0, int C1);

    // A picture split into more pieces than this, or saving less than this share of its area, is drawn whole.
    private const int MaxBands = 8;
    private const float MinSaving = 0.15f;

    /// <summary>Frames a GPU copy may go undrawn before it is freed: long enough for a screen shown again soon after.</summary>
    public const int UnusedFrames = 600;

    private byte[] scratch = [];
    private readonly List<Entry> entries = new();
    private int nextSweep;

    /// <summary>GPU copies held now.</summary>
    public int Count => entries.Count;

    /// <summary>Bytes of the GPU copies held now.</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var e in entries) sum += (long)e.Texture.Width * e.Texture.Height * 4;
            return sum;
        }
    }

    public GpuTexture Get(EngineTexture texture)
    {
        var now = Time.FrameCount;
        if (texture.HostData is not Entry entry || entry.Texture.IsDisposed || entry.Texture.GraphicsDevice != device)
        {
            if (texture.HostData is Entry stale) Forget(stale);
            entry = new Entry(new GpuTexture(device, texture.Width, texture.Height, false, SurfaceFormat.Color), texture);
            // The tag tells a kept draw of the texture which upload it read (RetainedFrame).
            entry.Texture.Tag = entry;
            texture.HostData = entry;
            entries.Add(entry);
        }
        entry.LastUsed = now;
        if (entry.Version != texture.Version)
        {
            Upload(texture, entry);
            entry.Version = texture.Version;
        }
        else if (texture.HoldsPixels && texture.CanReleasePixels)
        {
            // Read back by someone since the upload; the GPU copy is still the same picture.
            texture.ReleasePixels();
        }
        if (now >= nextSweep || nextSweep - now > unusedFrames) Sweep(now);
        return entry.Texture;
    }
    /// <summary>True when every pixel of the texture, as last uploaded, has full alpha: drawn, it hides what is behind it.</summary>
    public bool IsOpaque(EngineTexture texture)
    {
        Get(texture);
        return texture.HostData is Entry { Opaque: true };
    }

    /// <summary>
    /// Where the texture has anything to show: runs of rows holding a pixel that is not clear, each cut to the columns
    /// it uses, grown by a texel all round (filtering reads one texel out), never overlapping. Null when drawing the
    /// whole texture costs little more.
    /// </summary>
    public Band[]? BandsOf(EngineTexture texture)
    {
        Get(texture);
        return texture.HostData is Entry e ? e.Bands : null;
    }

    internal static Band[]? Bands(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        var bands = new List<Band>();
        int runStart = -1, runMin = int.MaxValue, runMax = -1;
        for (var y = 0; y <= height; y++)
        {
            int min = int.MaxValue, max = -1;
            if (y < height)
            {
                var row = rgba.Slice(y * width * 4, width * 4);
                for (var x = 0; x < width; x++)
                {
                    if (row[x * 4 + 3] == 0) continue;
                    if (min == int.MaxValue) min = x;
                    max = x;
                }
            }
            if (max >= 0)
            {
                if (runStart < 0) runStart = y;
                runMin = Math.Min(runMin, min);
                runMax = Math.Max(runMax, max);
                continue;
            }
            if (runStart < 0) continue;
            var band = new Band(Math.Max(0, runStart - 1), Math.Min(height, y + 1), Math.Max(0, runMin - 1), Math.Min(width, runMax + 2));
            // Bands that would overlap once grown become one.
            if (bands.Count > 0 && bands[^1].R1 > band.R0)
            {
                var last = bands[^1];
                band = new Band(last.R0, band.R1, Math.Min(last.C0, band.C0), Math.Max(last.C1, band.C1));
                bands[^1] = band;
            }
            else
            {
                bands.Add(band);
            }
            (runStart, runMin, runMax) = (-1, int.MaxValue, -1);
        }
        if (bands.Count > MaxBands) return null;
        long kept = 0;
        foreach (var b in bands) kept += (long)(b.R1 - b.R0) * (b.C1 - b.C0);
        return kept <= (1f - MinSaving) * width * height ? bands.ToArray() : null;
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private void Upload(EngineTexture source, Entry entry)
    {
        var length = source.Width * source.Height * 4;
        if (scratch.Length < length) scratch = new byte[length];
        var pixels = scratch.AsSpan(0, length);
        source.CopyPixelsTo(pixels);
        // Alpha is the same before and after premultiplying, so both are read off the uploaded bytes.
        Premultiply(pixels, pixels);
        entry.Texture.SetData(scratch, 0, length);
        entry.Opaque = AllOpaque(pixels);
        entry.Bands = source.WrapRepeat ? null : Bands(pixels, source.Width, source.Height);
        source.ReleasePixels();
    }

    /// <summary>Frees the GPU copies not drawn for the frames given, and those whose texture is gone.</summary>
    private void Sweep(int now)
    {
        nextSweep = now + Math.Max(1, unusedFrames / 4);
        var freed = false;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var alive = e.Owner.TryGetTarget(out var owner);
            // A frame count that went back (an engine reset) counts as use now.
            if (e.LastUsed > now) e.LastUsed = now;
            if (alive && !e.Texture.IsDisposed && now - e.LastUsed < unusedFrames) continue;
            if (alive && owner!.HostData == e) owner.HostData = null;
            e.Texture.Dispose();
            entries.RemoveAt(i);
            freed = true;
        }
        if (freed) NativeHeap.GiveBackFreePages();
    }

    /// <summary>Frees every GPU copy now, as when the device goes; textures drawn after are uploaded afresh.</summary>
    public void Clear()
    {
        foreach (var e in entries)
        {
            if (e.Owner.TryGetTarget(out var owner) && owner.HostData == e) owner.HostData = null;
            if (!e.Texture.IsDisposed) e.Texture.Dispose();
        }
        entries.Clear();
    }

    private void Forget(Entry e)
    {
        if (!e.Texture.IsDisposed) e.Texture.Dispose();
        entries.Remove(e);
    }

    /// <summary>Straight-alpha RGBA to premultiplied RGBA, rounding to nearest.</summary>
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i] = (byte)((straight[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            premultiplied[i + 3] = (byte)a;
        }
    }
}
