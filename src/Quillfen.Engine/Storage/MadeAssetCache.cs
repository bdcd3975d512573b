using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Quillfen.Engine;

/// <summary>
/// Pictures and sounds the game makes with its own code, kept on disk between runs so that a start does not paint
/// and synthesise them again. What is made depends only on its key and on the code that makes it, so the cache
/// lives in a folder named by a hash of the assemblies that hold that code: a new build starts a new folder, and
/// other builds' folders are removed once unused for a day (another build may be running beside this one). Each file
/// also carries its key, so a stray or damaged file is never taken for
/// another. Without <see cref="Open"/> (tests, tools) nothing is read or written.
/// </summary>
public static class MadeAssetCache
{
    private const int FormatVersion = 1;
    private static readonly TimeSpan UnusedFor = TimeSpan.FromDays(1);
    private static readonly Lock gate = new();
    private static bool warned;
    private static int writes;

    /// <summary>The folder of this build's entries; null while the cache is off.</summary>
    public static string? Folder { get; private set; }

    /// <summary>
    /// Turns the cache on under <paramref name="root"/> for the code in <paramref name="makers"/> (and the engine's);
    /// <paramref name="utcNow"/> is the file system's time, by which other builds' folders count as unused. A folder
    /// that cannot be made leaves it off.
    /// </summary>
    public static void Open(string root, DateTime utcNow, params Assembly[] makers)
    {
        var ids = new List<byte>();
        foreach (var assembly in makers.Append(typeof(MadeAssetCache).Assembly).Distinct())
            ids.AddRange(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        ids.Add(FormatVersion);
        var name = NameOf(ids);
        try
        {
            var folder = Path.Combine(root, name);
            Directory.CreateDirectory(folder);
            Directory.SetLastWriteTimeUtc(folder, utcNow);
            foreach (var old in Directory.EnumerateDirectories(root))
            {
                if (Path.GetFileName(old) == name || utcNow - Directory.GetLastWriteTimeUtc(old) < UnusedFor) continue;
                try
                {
                    Directory.Delete(old, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Another run of an older build may still be using it; the next start tries again.
                }
            }
            Folder = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only slower starts follow; nothing for the player to hear about.
            Log.Info($"The cache of made pictures and sounds cannot be kept in {root}: {e.Message}");
            Folder = null;
        }
    }

    /// <summary>Turns the cache off (the files stay).</summary>
    public static void Close() => Folder = null;

    /// <summary>Opens the entry of <paramref name="key"/> for reading, positioned after its key; null when there is none.</summary>
    public static BinaryReader? TryOpen(string key)
    {
        var folder = Folder;
        if (folder == null) return null;
        var path = PathOf(folder, key);
        if (!File.Exists(path)) return null;
        try
        {
            var reader = new BinaryReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16), Encoding.UTF8);
            if (reader.ReadString() == key) return reader;
            reader.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
        }
        return null;
    }

    /// <summary>
    /// Reads the entry of <paramref name="key"/> with <paramref name="read"/>; false when there is none or it cannot
    /// be read whole (the caller then makes the thing and writes it again).
    /// </summary>
    public static bool TryRead<T>(string key, Func<BinaryReader, T> read, out T value)
    {
        value = default!;
        using var reader = TryOpen(key);
        if (reader == null) return false;
        try
        {
            value = read(reader);
            return reader.BaseStream.Position == reader.BaseStream.Length;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException or FormatException)
        {
            return false;
        }
    }

    /// <summary>Writes the entry of <paramref name="key"/>; true once it is on disk. A failure only logs one line a run.</summary>
    public static bool Write(string key, Action<BinaryWriter> write)
    {
        var folder = Folder;
        if (folder == null) return false;
        var path = PathOf(folder, key);
        // Written beside the entry and renamed over it: a reader, or another writer of the same entry (another thread,
        // another running game), only ever meets a whole file.
        var temp = path + "." + Environment.ProcessId + "-" + Interlocked.Increment(ref writes) + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var writer = new BinaryWriter(new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16), Encoding.UTF8))
            {
                writer.Write(key);
                write(writer);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                if (!warned) Log.Info($"A made picture or sound could not be cached in {folder}: {e.Message}");
                warned = true;
            }
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    /// <summary>
    /// A short name for these bytes that another build's never takes by chance (FNV-1a, 64 bits). Not a digest: the
    /// folder is found, never trusted, and the cryptographic one would load its library on the program's first steps.
    /// </summary>
    public static string NameOf(IEnumerable<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string PathOf(string folder, string key) =>
        Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32]);
}
