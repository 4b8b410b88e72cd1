using System.Diagnostics;
using System.Reflection;

namespace TableRally.Tests.Desktop;

/// <summary>What a run of the desktop build printed and how it ended.</summary>
internal sealed record DesktopRun(int exitCode, string output, string errors);

/// <summary>Starts the real desktop build, as a player's machine would, and waits for it to end.</summary>
internal static class DesktopProcess
{
    private const string AssemblyMetadataKey = "DesktopAssembly";
    private const string HostName = "dotnet";
    private const string HostPathVariable = "DOTNET_HOST_PATH";
    private const string DisplayVariable = "DISPLAY";
    /// <summary>Only a guard against a hung window; a normal run takes seconds.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    /// <summary>Runs the build, or a copy of it at <paramref name="desktop"/>, with <paramref name="environment"/> added to its variables.</summary>
    public static DesktopRun Run(IReadOnlyList<string> args, string? display = null, string? desktop = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        desktop ??= AssemblyPath();
        Assert.True(File.Exists(desktop), $"the desktop build should be at {desktop}");
        var start = new ProcessStartInfo(Host(), [desktop, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null) start.Environment[DisplayVariable] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the desktop build did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the desktop build was still running after {HangLimit}: {errors.Result}");
        }
        return new DesktopRun(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The build passes the desktop's output path in; the desktop is built, not referenced.</summary>
    public static string AssemblyPath()
    {
        var path = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == AssemblyMetadataKey).Value;
        return Path.GetFullPath(path!);
    }

    /// <summary>The test host usually runs under the dotnet muxer; the SDK also names it in a variable.</summary>
    private static string Host()
    {
        var fromSdk = Environment.GetEnvironmentVariable(HostPathVariable);
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == HostName ? current : HostName;
    }
}
