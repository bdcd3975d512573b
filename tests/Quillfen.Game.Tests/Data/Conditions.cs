using System.Diagnostics;

namespace Quillfen.Game.Tests.Data;

/// <summary>Runs a program and returns its exit code, or null when it cannot be started.</summary>
internal static class Programs
{
    public static (int? ExitCode, string Output) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, stdout.Result + stderr);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, file + " is not installed");
        }
    }
}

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

/// <summary>A test that mounts a small tmpfs; skipped with the reason when mounting is not permitted here.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(Probe);

    public TmpfsFactAttribute()
    {
        if (Reason.Value != null) Skip = Reason.Value;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a full disk is simulated with a Linux tmpfs, and this is not Linux.";
        var dir = Directory.CreateTempSubdirectory("quillfen-probe-").FullName;
        try
        {
            var (code, output) = Programs.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir);
            if (code != 0) return "mounting a tmpfs is not permitted here: " + output.Trim();
            Programs.Run("umount", dir);
            return null;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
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
