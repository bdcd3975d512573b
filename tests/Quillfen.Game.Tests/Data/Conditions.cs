using Quillfen.Tests;

namespace Quillfen.Game.Tests.Data;

/// <summary>A test that needs the openssl command; skipped with the reason when it is missing.</summary>
public sealed class OpenSslFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(() =>
        Programs.Run("openssl", "version").ExitCode == 0 ? null : "openssl is not installed, so the save cannot be decrypted outside the game.");

    public OpenSslFactAttribute()
    {
        if (Reason.Value != null) Skip = Reason.Value;
    }
}

/// <summary>A test of the real sheet sources; skipped while this checkout has none.</summary>
public sealed class ContentSheetsFactAttribute : FactAttribute
{
    public ContentSheetsFactAttribute()
    {
        if (ContentSheets.Folder == null) Skip = "content/sheets is not in this checkout yet, so there are no real sheets to check.";
    }
}

public static class ContentSheets
{
    public static string? Folder
    {
        get
        {
            var root = DataWorld.RepositoryRoot();
            var folder = root == null ? null : Path.Combine(root, "content", "sheets");
            return folder != null && Directory.Exists(folder) && Directory.GetFiles(folder, "*.json").Length > 0 ? folder : null;
        }
    }
}
