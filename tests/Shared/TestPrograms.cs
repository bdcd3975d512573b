using System.Diagnostics;

namespace Quillfen.Tests;

// Shared by the test projects (linked into each): running helper programs, and a small tmpfs for full-disk tests.

/// <summary>Runs a program and returns its exit code, or null when it cannot be started.</summary>
public static class Programs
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

/// <summary>A tmpfs of the given size mounted on a fresh folder (needs the rights <see cref="TmpfsFactAttribute"/> probes for).</summary>
public sealed class Tmpfs : IDisposable
{
    public Tmpfs(string size)
    {
        Path = Directory.CreateTempSubdirectory("quillfen-tmpfs-").FullName;
        var (code, output) = Programs.Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Path);
        if (code != 0) throw new InvalidOperationException("mount failed: " + output);
    }

    public string Path { get; }

    /// <summary>Writes a file until the disk has no room left; returns its path.</summary>
    public string Fill()
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        using var f = File.Create(filler);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        return filler;
    }

    public void Dispose()
    {
        Programs.Run("umount", Path);
        Directory.Delete(Path, true);
    }
}
