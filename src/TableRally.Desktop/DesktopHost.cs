using Raylib_cs;
using TableRally.Desktop.Audio;
using TableRally.Desktop.Cache;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Scenes;
using TableRally.Scenes.Audio;

namespace TableRally.Desktop;

/// <summary>
/// The window and its frame loop: read input (or let the bot play), step the scene on real time, draw it,
/// and on the way out save the last frame when asked.
/// </summary>
internal static class DesktopHost
{
    private const string Title = "Table Rally";
    private const int WindowWidth = 450;
    private const int WindowHeight = 800;
    private const int MinimumWidth = 180;
    private const int MinimumHeight = 320;
    private const int TargetFps = 60;

    public static int Run(LaunchOptions options, TextWriter log)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            log.WriteLine($"Table Rally cannot open its window: {problem}.");
            return ExitCode.Failure;
        }
        StartupMarks.Mark("main");
        var expected = Surface.Fit(WindowWidth, WindowHeight);
        var early = EarlyStart.Begin(options, expected, log);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // High-DPI screens get a sharp framebuffer; the surface and the pointers are measured in its pixels.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            early.Abandon();
            log.WriteLine("Table Rally cannot open its window: no OpenGL 3.3 driver was found.");
            return ExitCode.Failure;
        }
        StartupMarks.Mark("window");
        WindowSetup.SetIcon();
        WindowSetup.FitToMonitor();
        var pixels = early.Pixels();
        try
        {
            return Play(options, early, pixels, expected, log);
        }
        finally
        {
            SideFiles.CloseAll();
            Raylib.CloseWindow();
            StartupMarks.Mark("window closed");
            pixels.WaitForBackground();
        }
    }

    private static int Play(LaunchOptions options, EarlyStart early, SpritePixels pixels, Surface expected, TextWriter log)
    {
        using var audio = early.Audio();
        var started = early.Scene();
        using var preferences = started.preferences;
        StartupMarks.Mark("scene ready");
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        // Mirrored sprites and free-form quads would otherwise vanish when their corners run clockwise.
        Rlgl.DisableBackfaceCulling();

        using var fonts = FontCache.Load(early.Fonts(), log);
        using var textures = new TextureCache(pixels);
        textures.MoveOntoPages(fonts);
        Text.measurer = fonts;
        StartupMarks.Mark("fonts");
        var renderer = new SceneRenderer(textures, fonts);
        var report = options.drawReportPath is null ? null : new DrawReport();
        renderer.report = report;
        var input = new PlayerInput();
        var frameLog = FrameLog.FromEnvironment(options.frameLimit);

        // The bot must not open a browser on the machine it is tested on.
        if (!options.autoplay) GameApplication.urlOpener = Raylib.OpenURL;
        if (started.configurationProblem is string problem) log.WriteLine(problem);
        AudioOutput.current = audio;
        var scene = started.scene;
        var surface = Refit(expected);
        var bot = options.autoplay ? new AutoPlayer(scene) : null;

        using var signals = new QuitSignals();
        string? screenshotError = null;
        for (int frame = 1; ; frame++)
        {
            if (Raylib.WindowShouldClose() || signals.requested)
            {
                // The last frame was already shown and swapped away; draw it once more to keep it.
                Raylib.BeginDrawing();
                renderer.Draw(scene, surface);
                if (options.screenshotPath is string closedPath) screenshotError = Screenshot.Save(closedPath);
                Raylib.EndDrawing();
                break;
            }

            surface = Refit(surface);
            Input.BeginFrame();
            input.ReadKeys();
            if (bot is null) input.ReadPointers(surface);
            else bot.Step();
            scene.Step(Raylib.GetFrameTime());
            audio.Update();
            report?.Watch();

            bool last = GameApplication.quitRequested || frame >= options.frameLimit;
            frameLog?.DrawStarts();
            Raylib.BeginDrawing();
            renderer.Draw(scene, surface);
            frameLog?.Drawn();
            if (last && options.screenshotPath is string path) screenshotError = Screenshot.Save(path);
            Raylib.EndDrawing();
            frameLog?.Presented();
            if (frame == 1)
            {
                StartupMarks.Mark("first frame");
                pixels.FinishInBackground();
            }
            if (last) break;
        }
        StartupMarks.Mark("loop left");
        if (frameLog?.Save() is string frameLogError) log.WriteLine($"Could not write the frame log: {frameLogError}");

        if (report is not null && report.Save(options.drawReportPath!) is string reportError)
        {
            log.WriteLine($"Could not write the draw report to {options.drawReportPath}: {reportError}");
            return ExitCode.Failure;
        }
        if (screenshotError is null) return ExitCode.Success;
        log.WriteLine($"Could not write the screenshot to {options.screenshotPath}: {screenshotError}");
        return ExitCode.Failure;
    }

    /// <summary>Follows the window's size; the game re-fits its camera and canvas when the surface changes.</summary>
    private static Surface Refit(Surface current)
    {
        var fitted = Surface.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (fitted == current || fitted.width <= 0 || fitted.height <= 0) return current;
        Screen.SetSize(fitted.width, fitted.height);
        GameManager.instance.FitCameraAndCanvas();
        return fitted;
    }
}
