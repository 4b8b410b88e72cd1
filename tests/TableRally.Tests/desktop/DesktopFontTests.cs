/*
 * Copies the whole desktop build to a temporary folder, then overwrites the copy's font with one
 * kind of damage after another and launches the copy each time. A run passes when the game exits
 * with 0 and its error output carries the fallback notice.
 */
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>A copy of the desktop build with its font file damaged still starts, in the built-in font, and says so.</summary>
public sealed class DesktopFontTests
{
    private const string FontPath = "assets/fonts/Comfortaa-Bold.ttf";
    private const string FallbackNotice = "could not be read; using the built-in font.";
    /// <summary>
    /// The real font must be at least this many bytes long, or taking the slice throws.
    /// </summary>
    private const int KeptOfTheRealFont = 30_000;
    private const int RandomLength = 20_000;

    [DesktopFact]
    public void ADamagedFontFile_TheGameStartsInTheBuiltInFontAndSaysSo()
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();
        string build = temp.PathOf("build");
        CopyFolder(Path.GetDirectoryName(DesktopProcess.AssemblyPath())!, build);
        string font = Path.Combine(build, FontPath);
        // Read before the loop overwrites the file, so the shortened version is cut from the
        // intact font.
        byte[] real = File.ReadAllBytes(font);
        var random = new byte[RandomLength];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(7).NextBytes(random);
        var damaged = new (string name, byte[] contents)[]
        {
            ("a line of text", "not a font\n"u8.ToArray()),
            ("cut short", real[..KeptOfTheRealFont]),
            ("noise", random),
            ("empty", []),
        };

        foreach (var (name, contents) in damaged)
        {
            File.WriteAllBytes(font, contents);
            // The last argument starts the copied assembly; without it the undamaged build would
            // run.
            var run = DesktopProcess.Run(["--frames", "3", "--data-dir", temp.PathOf("saves")], display.name,
                Path.Combine(build, Path.GetFileName(DesktopProcess.AssemblyPath())));
            Assert.True(run.exitCode == 0, $"{name}: the game should start and end cleanly, but exited with {run.exitCode}: {run.errors}");
            Assert.True(run.errors.Contains(FallbackNotice), $"{name}: the player was not told about the font: {run.errors}");
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder tree, so the font lands under the same assets
            // path. File.Copy refuses to overwrite, so the target must start without these files.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
