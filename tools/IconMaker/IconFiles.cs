using System.Buffers.Binary;
using System.Text;
using Quillfen.Engine;

namespace Quillfen.IconMaker;

/// <summary>The icon containers of the desktops, each holding PNG pictures as their formats allow.</summary>
public static class IconFiles
{
    /// <summary>The sizes installed into the freedesktop icon theme (hicolor) and shipped as PNG files.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes of the Windows .ico (Explorer, the taskbar, Alt-Tab).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The element types of a macOS .icns with the pixel size each holds.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .ico whose every entry is a PNG (read by Windows Vista and later).</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize, IReadOnlyList<int> sizes)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file); // little-endian, as the format is
        void U16(int v) => writer.Write((ushort)v);
        void U32(int v) => writer.Write((uint)v);
        U16(0);
        U16(1);
        U16(sizes.Count);
        var offset = 6 + 16 * sizes.Count;
        foreach (var size in sizes)
        {
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            U16(1);
            U16(32);
            U32(pngBySize[size].Length);
            U32(offset);
            offset += pngBySize[size].Length;
        }
        foreach (var size in sizes) writer.Write(pngBySize[size]);
        writer.Flush();
        return file.ToArray();
    }

    /// <summary>An .icns of PNG elements, big-endian lengths as the format has them.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var total = 8 + IcnsEntries.Sum(e => 8 + pngBySize[e.Size].Length);
        using var file = new MemoryStream(total);
        Span<byte> word = stackalloc byte[4];
        file.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)total);
        file.Write(word);
        foreach (var (type, size) in IcnsEntries)
        {
            var png = pngBySize[size];
            file.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)(8 + png.Length));
            file.Write(word);
            file.Write(png);
        }
        return file.ToArray();
    }

    /// <summary>Every size any container needs, from one painting.</summary>
    public static IEnumerable<int> AllSizes() => PngSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct().Order();

    /// <summary>Writes quillfen-N.png for the theme sizes, quillfen.ico and quillfen.icns into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder, IReadOnlyDictionary<int, Texture2D> icons)
    {
        Directory.CreateDirectory(folder);
        var png = icons.ToDictionary(p => p.Key, p => p.Value.EncodePng());
        foreach (var size in PngSizes) File.WriteAllBytes(Path.Combine(folder, $"quillfen-{size}.png"), png[size]);
        File.WriteAllBytes(Path.Combine(folder, "quillfen.ico"), Ico(png, IcoSizes));
        File.WriteAllBytes(Path.Combine(folder, "quillfen.icns"), Icns(png));
    }
}
