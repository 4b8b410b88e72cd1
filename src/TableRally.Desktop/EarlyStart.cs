using TableRally.Desktop.Audio;
using TableRally.Desktop.Cache;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Scenes;
using TableRally.Scenes.Audio;

namespace TableRally.Desktop;

/// <summary>
/// The start-up work that needs no window, done on worker threads while the window opens: the save opened, the
/// settings beside it read, the scene built, its first screen started and its sprites painted on every core, the
/// font rasterised, the sound device opened and the clips rendered. The window's thread takes the results before
/// its first frame, so that frame shows the finished menu.
/// </summary>
internal sealed class EarlyStart
{
    private readonly Thread starter;
    private SpritePixels? pixels;
    private Task<Started>? scene;
    private Task<FontAtlases>? fonts;
    private Task<RaylibAudioOutput>? audio;

    /// <summary>The scene and its save, and the one line to tell the player about the settings file, if any.</summary>
    public sealed record Started(FilePreferenceStore preferences, Scene scene, string? configurationProblem);

    private EarlyStart(LaunchOptions options, Surface surface, TextWriter log) =>
        starter = new Thread(() => StartWork(options, surface, log)) { IsBackground = true, Name = "Start-up" };

    /// <summary>Starts the work; the scene is laid out for <paramref name="surface"/>, the window's expected size.
    /// The sound device says on <paramref name="log"/> when there is none. Even handing out the work takes the
    /// window's thread a few milliseconds at start-up, so a thread of its own does that too.</summary>
    public static EarlyStart Begin(LaunchOptions options, Surface surface, TextWriter log)
    {
        var early = new EarlyStart(options, surface, log);
        early.starter.Start();
        return early;
    }

    /// <summary>Where painted sprites come from; ready once the work is handed out.</summary>
    public SpritePixels Pixels()
    {
        starter.Join();
        return pixels!;
    }

    /// <summary>Waits for the sound device. Opening it hides the process's native error stream for a moment, so
    /// the window's thread takes it before it writes anything of its own.</summary>
    public RaylibAudioOutput Audio()
    {
        starter.Join();
        return audio!.GetAwaiter().GetResult();
    }

    /// <summary>Waits for the font; a failure on the worker is raised here.</summary>
    public FontAtlases Fonts()
    {
        starter.Join();
        return fonts!.GetAwaiter().GetResult();
    }

    /// <summary>Waits for the scene; a failure on the worker is raised here.</summary>
    public Started Scene()
    {
        starter.Join();
        return scene!.GetAwaiter().GetResult();
    }

    /// <summary>For a start that ends before the first frame: waits for the work and closes the save.</summary>
    public void Abandon()
    {
        Audio().Dispose();
        Fonts().Discard();
        Scene().preferences.Dispose();
    }

    private void StartWork(LaunchOptions options, Surface surface, TextWriter log)
    {
        Screen.SetSize(surface.width, surface.height);
        string? cacheFolder = CacheFolder.Resolve();
        var sprites = new SpritePixels(cacheFolder);
        pixels = sprites;
        var font = Task.Run(() => FontCache.Rasterise(FontCache.defaultPath, cacheFolder));
        var sound = Task.Run(() => OpenAudio(log));
        (fonts, audio) = (font, sound);
        scene = Task.Run(() => Build(options, sprites, font, sound));
    }

    private static RaylibAudioOutput OpenAudio(TextWriter log)
    {
        var output = new RaylibAudioOutput(log);
        output.Preload(SoundBank.effects, SoundBank.loops);
        StartupMarks.Mark("audio ready");
        return output;
    }

    private static Started Build(LaunchOptions options, SpritePixels pixels, Task<FontAtlases> fonts, Task<RaylibAudioOutput> audio)
    {
        var preferences = SaveStore.Open(options.dataDirectory);
        StartupMarks.Mark("store open");
        try
        {
            string? problem = UseConfiguration(options);
            var scene = GameScene.Load(new SceneOptions(preferences));
            StartupMarks.Mark("scene built");
            StartFirstScreen(scene, fonts, audio);
            var shown = new List<Sprite>();
            var hidden = new List<Sprite>();
            foreach (var go in scene.allObjects)
            {
                var list = go.activeInHierarchy ? shown : hidden;
                if (go.GetComponent<SpriteRenderer>()?.sprite is Sprite world) list.Add(world);
                if (go.GetComponent<Image>()?.sprite is Sprite ui) list.Add(ui);
            }
            pixels.Prepare(shown, hidden);
            StartupMarks.Mark("shown sprites ready");
            return new Started(preferences, scene, problem);
        }
        catch
        {
            preferences.Dispose();
            throw;
        }
    }

    /// <summary>The first frame's start steps, done here rather than on the window's thread once the font can
    /// measure the texts they lay out and the sound device can take what they play, and what they changed handed
    /// to the save. In the built-in font (no font file to read) they wait for the first frame: that font only
    /// exists once the window does.</summary>
    private static void StartFirstScreen(Scene scene, Task<FontAtlases> fonts, Task<RaylibAudioOutput> audio)
    {
        if (fonts.GetAwaiter().GetResult().measure is not FontMeasure measure) return;
        Text.measurer = measure;
        AudioOutput.current = audio.GetAwaiter().GetResult();
        scene.StartNewBehaviours();
        PlayerPrefs.store.Flush();
        StartupMarks.Mark("first screen started");
    }

    /// <summary>The addresses and service ids from the settings file beside the saves, or the defaults; the boards
    /// are on the board server when one is named, else on this machine.</summary>
    private static string? UseConfiguration(LaunchOptions options)
    {
        var folder = DataFolder.Resolve(options.dataDirectory);
        SideFiles.folder = folder;
        var (config, problem) = GameConfig.Load(folder);
        GameConfig.current = config;
        GameServices.current = config.boardServerUrl.Length > 0
            ? new BoardServerGameServices(new Uri(config.boardServerUrl), folder, TimeProvider.System)
            : EmbeddedGameServices.For(config);
        RewardedAds.current = new EmbeddedRewardedAds(config.rewardedPlacementId);
        return problem;
    }
}
