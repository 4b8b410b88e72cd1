using System.Text.Json.Serialization;
using TableRally.Platform;

namespace TableRally.Progression;

/// <summary>How the player likes the game to look and move. Kept in a file of its own beside the saves: these are
/// not progress, and the preference store holds only the game's own keys.</summary>
public sealed record GameOptions
{
    public const string FileName = "options.json";

    private static readonly GameOptions Defaults = new();
    private static SideFile<GameOptions>? file;

    /// <summary>No camera nudge, no screen flashes, no slow easing.</summary>
    public bool reducedMotion { get; init; }
    /// <summary>Outlines on the ball, figures and table edges, solid backgrounds behind text.</summary>
    public bool highContrast { get; init; }
    /// <summary>Interface texts drawn larger where their layout allows.</summary>
    public bool largeText { get; init; }
    /// <summary>The keyboard's controls have been shown once, the first time keys played the match.</summary>
    public bool keyboardHintShown { get; init; }

    public static GameOptions current => file?.value ?? Defaults;

    /// <summary>Reads the options beside the saves (or starts from the defaults); the scene calls it when it loads.</summary>
    public static void Load()
    {
        file?.Dispose();
        file = SideFile<GameOptions>.Open(FileName, () => GameOptionsJson.Default.GameOptions);
    }

    /// <summary>Applies <paramref name="options"/> at once and writes them in the background.</summary>
    public static void Set(GameOptions options)
    {
        if (file is null) Load();
        file!.Save(options);
    }
}

[JsonSerializable(typeof(GameOptions))]
internal sealed partial class GameOptionsJson : JsonSerializerContext;
