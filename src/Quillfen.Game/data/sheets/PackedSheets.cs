using Quillfen.Engine;

namespace Quillfen.Game.Data.Sheets;

/// <summary>
/// The packed sheets the build writes beside the executable (Data/&lt;SheetName&gt;), served as text resources
/// under "Data/". Only that folder is served, so nothing else beside the executable becomes a resource.
/// </summary>
public static class PackedSheets
{
    public const string Folder = "Data/";

    private static bool registered;

    /// <summary>Registers the provider once per engine run (an engine reset drops providers).</summary>
    public static void EnsureProvider()
    {
        if (registered) return;
        registered = true;
        Resources.AddProvider(new Provider(AppContext.BaseDirectory));
    }

    internal static void Reset() => registered = false;

    private sealed class Provider(string root) : IResourceProvider
    {
        private readonly FolderResourceProvider files = new(root);

        public object? Load(string path, Type type) =>
            path.StartsWith(Folder, StringComparison.Ordinal) ? files.Load(path, type) : null;
    }
}
