using System.Globalization;

namespace Quillfen.Engine;

/// <summary>
/// Files that could not be read are never simply overwritten: before anything replaces them they are renamed
/// to "&lt;name&gt;.unreadable-&lt;time&gt;" beside themselves, all files of one such moment sharing the time (a set).
/// Only the newest <see cref="SetsKept"/> sets of a folder stay; older ones are deleted.
/// </summary>
public static class UnreadableFiles
{
    public const string Marker = ".unreadable-";
    public const int SetsKept = 3;

    /// <summary>
    /// Renames every existing file of <paramref name="fileNames"/> in <paramref name="folder"/> aside under one time
    /// stamp taken from <paramref name="utc"/>, then prunes old sets. Returns the new paths. A rename that fails
    /// throws (IOException, UnauthorizedAccessException): the caller must then not overwrite the original.
    /// </summary>
    public static IReadOnlyList<string> KeepAside(string folder, IEnumerable<string> fileNames, DateTime utc)
    {
        var present = new List<string>();
        foreach (var name in fileNames)
            if (!present.Contains(name) && File.Exists(Path.Combine(folder, name))) present.Add(name);
        if (present.Count == 0) return [];

        var stamp = FreeStamp(folder, present, utc.ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture));
        var kept = new List<string>(present.Count);
        foreach (var name in present)
        {
            var target = Path.Combine(folder, name + Marker + stamp);
            File.Move(Path.Combine(folder, name), target);
            kept.Add(target);
        }
        Prune(folder);
        return kept;
    }

    /// <summary>The time stamps of the sets in a folder, newest first.</summary>
    public static List<string> Sets(string folder)
    {
        var stamps = new List<string>();
        foreach (var path in Directory.GetFiles(folder, "*" + Marker + "*"))
        {
            var name = Path.GetFileName(path);
            var stamp = name[(name.LastIndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..];
            if (stamp.Length > 0 && !stamps.Contains(stamp)) stamps.Add(stamp);
        }
        stamps.Sort(static (a, b) => string.CompareOrdinal(b, a));
        return stamps;
    }

    private static string FreeStamp(string folder, List<string> names, string stamp)
    {
        // Two sets in the same millisecond (a clock set back, a repeated scripted run) get a counter.
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? stamp : stamp + "-" + n.ToString("D3", CultureInfo.InvariantCulture);
            var taken = false;
            foreach (var name in names)
                taken |= File.Exists(Path.Combine(folder, name + Marker + candidate));
            if (!taken) return candidate;
        }
    }

    private static void Prune(string folder)
    {
        var stamps = Sets(folder);
        for (var i = SetsKept; i < stamps.Count; i++)
        {
            foreach (var path in Directory.GetFiles(folder, "*" + Marker + stamps[i]))
            {
                try
                {
                    File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"An old unreadable file could not be removed ({e.Message}).");
                }
            }
        }
    }
}
