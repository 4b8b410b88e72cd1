using System.Diagnostics;

namespace TableRally.Tests.Preferences;

/// <summary>A tmpfs of a few pages mounted in a temp folder, so a test can fill it and free it again.</summary>
internal sealed class SmallDisk : IDisposable
{
    private const string SizeOption = "size=256k";
    private const string FillerName = "filler";
    private const int FillChunk = 4096;

    private readonly TempFolder mountPoint = new();

    private SmallDisk()
    {
        var error = Run("mount", "-t", "tmpfs", "-o", SizeOption, "tmpfs", mountPoint.location);
        if (error is not null)
        {
            mountPoint.Dispose();
            throw new InvalidOperationException($"cannot mount a small tmpfs: {error}");
        }
    }

    public string location => mountPoint.location;

    /// <summary>Why no small disk can be mounted here; null when one can.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "only Linux has tmpfs";
        try
        {
            new SmallDisk().Dispose();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    public static SmallDisk Mount() => new();

    /// <summary>Takes every free byte, so the next file that needs space cannot get it.</summary>
    public void Fill()
    {
        var chunk = new byte[FillChunk];
        using var filler = File.OpenHandle(Path.Combine(location, FillerName), FileMode.Create, FileAccess.Write);
        long offset = 0;
        try
        {
            while (true)
            {
                RandomAccess.Write(filler, chunk, offset);
                offset += chunk.Length;
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Path.Combine(location, FillerName));

    public void Dispose()
    {
        Run("umount", location);
        mountPoint.Dispose();
    }

    /// <summary>Runs a system command; its error output when it failed, else null.</summary>
    private static string? Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{command} failed: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{command} did not run: {e.Message}";
        }
    }
}

/// <summary>A test that needs a small disk to fill. Where none can be mounted (not root, not Linux) it is
/// skipped saying why; with the CI variable set it runs and fails, since there that is a broken machine.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private const string ContinuousIntegrationVariable = "CI";
    private static readonly Lazy<string?> WhyNot = new(SmallDisk.WhyNot);

    public SmallDiskFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContinuousIntegrationVariable)) || WhyNot.Value is not { } reason) return;
        Skip = $"No small disk to fill: {reason} (set CI to make this a failure).";
    }
}
