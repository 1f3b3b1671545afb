using System.Diagnostics;

namespace Tidewalk.Testing;

/// <summary>The system tools some fault tests need, and why such a test is skipped where they are missing.</summary>
public static class FaultTools
{
    /// <summary>Why a kill at a chosen sync can not be made here, or null when strace can make it.</summary>
    public static string? NoStraceReason { get; } = OnPath("strace") ? null : "strace is not installed (apt-get install strace), so no kill can be put at a chosen sync";

    /// <summary>Why a small full disk can not be mounted here, or null when it can.</summary>
    public static string? NoTmpfsReason { get; } =
        !OperatingSystem.IsLinux() ? "a full disk is made with a Linux tmpfs"
        : Environment.UserName != "root" ? "only root can mount the small tmpfs that stands for a full disk"
        : !OnPath("mount") ? "mount is not installed"
        : null;

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Runs a tool to its end and gives its exit code and what it wrote to standard error.</summary>
    public static (int Code, string Error) Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }
}

/// <summary>A fact that kills a child at a chosen sync through strace; skipped, saying why, without it.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute() => Skip = FaultTools.NoStraceReason;
}

/// <summary>A fact that fills a small tmpfs as a full disk; skipped, saying why, where none can be mounted.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute() => Skip = FaultTools.NoTmpfsReason;
}

/// <summary>A small tmpfs mounted for one test and filled to its last byte, standing for a full disk.</summary>
public sealed class FullDisk : IDisposable
{
    private readonly TempFolder _mountPoint = new();

    public FullDisk(int kibibytes = 300)
    {
        var (code, error) = FaultTools.Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path);
        if (code != 0)
        {
            throw new InvalidOperationException($"The tmpfs could not be mounted: {error}");
        }
    }

    public string Path => _mountPoint.Path;

    /// <summary>Writes a file until the disk takes no more.</summary>
    public void Fill()
    {
        // Unbuffered, so that nothing is left to write when the file is closed.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[512];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose()
    {
        FaultTools.Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }
}
