using Raylib_cs;
using TableRally.Desktop.Audio;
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
        using var preferences = SaveStore.Open(options.dataDirectory);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            log.WriteLine("Table Rally cannot open its window: no OpenGL 3.3 driver was found.");
            return ExitCode.Failure;
        }
        try
        {
            return Play(options, preferences, log);
        }
        finally
        {
            SideFiles.CloseAll();
            Raylib.CloseWindow();
        }
    }

    private static int Play(LaunchOptions options, IPreferenceStore preferences, TextWriter log)
    {
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        // Mirrored sprites and free-form quads would otherwise vanish when their corners run clockwise.
        Rlgl.DisableBackfaceCulling();

        using var fonts = FontCache.Load(FontCache.defaultPath, log);
        using var textures = new TextureCache();
        Text.measurer = fonts;
        var renderer = new SceneRenderer(textures, fonts);
        var input = new PlayerInput();

        // The bot must not open a browser on the machine it is tested on.
        if (!options.autoplay) GameApplication.urlOpener = Raylib.OpenURL;
        var surface = Surface.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Screen.SetSize(surface.width, surface.height);
        using var audio = new RaylibAudioOutput(log);
        audio.Preload(SoundBank.effects, SoundBank.loops);
        AudioOutput.current = audio;
        UseConfiguration(options, log);
        var scene = GameScene.Load(new SceneOptions(preferences));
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

            bool last = GameApplication.quitRequested || frame >= options.frameLimit;
            Raylib.BeginDrawing();
            renderer.Draw(scene, surface);
            if (last && options.screenshotPath is string path) screenshotError = Screenshot.Save(path);
            Raylib.EndDrawing();
            if (last) break;
        }

        if (screenshotError is null) return ExitCode.Success;
        log.WriteLine($"Could not write the screenshot to {options.screenshotPath}: {screenshotError}");
        return ExitCode.Failure;
    }

    /// <summary>The addresses and service ids from the settings file beside the saves, or the defaults.</summary>
    private static void UseConfiguration(LaunchOptions options, TextWriter log)
    {
        var folder = DataFolder.Resolve(options.dataDirectory);
        SideFiles.folder = folder;
        var (config, problem) = GameConfig.Load(folder);
        if (problem is not null) log.WriteLine(problem);
        GameConfig.current = config;
        GameServices.current = EmbeddedGameServices.For(config);
        RewardedAds.current = new EmbeddedRewardedAds(config.rewardedPlacementId);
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
