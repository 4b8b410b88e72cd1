using System.Text.Json;
using System.Text.Json.Serialization;

namespace TableRally.Platform.Services;

/// <summary>
/// The addresses and account ids the game is set up with. They are read from an optional file beside the saves;
/// whatever the file leaves out keeps its default. None of them is a secret.
/// </summary>
public sealed record GameConfig
{
    public const string FileName = "game-config.json";
    public const string BuildBeta = "Beta";
    public const string BuildProduction = "Production";
    public const string BuildDemo = "Demo";
    private static readonly string[] KnownBuildTypes = { BuildBeta, BuildProduction, BuildDemo };

    /// <summary>Characters that have no business in an address handed to the system's opener.</summary>
    private static readonly char[] UnsafeInAddress = { '\'', '"', '`', '\\', '<', '>' };

    /// <summary>The game's page in the app store, opened by the rating request; empty when there is none.</summary>
    public string storePageUrl { get; init; } = "";
    /// <summary>The privacy-policy page linked from the settings; empty when there is none.</summary>
    public string privacyPolicyUrl { get; init; } = "";
    public string hiscoreBoardId { get; init; } = "table-rally.hiscores";
    public string levelBoardId { get; init; } = "table-rally.top-level";
    public string shotsBoardId { get; init; } = "table-rally.most-shots";
    public string adAccountId { get; init; } = "table-rally-offline";
    public string rewardedPlacementId { get; init; } = "rewardedVideo";
    /// <summary>The board server the leaderboards live on; empty keeps them offline, on this machine.</summary>
    public string boardServerUrl { get; init; } = "";
    /// <summary>"Beta" (what ships), "Production" (asks for a rating) or "Demo" (a presentation set-up).</summary>
    public string buildType { get; init; } = BuildBeta;

    /// <summary>What the running game uses; the host sets it before the scene loads.</summary>
    public static GameConfig current { get; set; } = new();

    /// <summary>
    /// Reads <see cref="FileName"/> in the folder. No file gives the defaults; a file that cannot be read also
    /// gives them, with the reason as the problem, so the game always starts.
    /// </summary>
    public static (GameConfig config, string? problem) Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return (new GameConfig(), null);
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(path), GameConfigJson.Default.GameConfig);
            var config = read is null ? new GameConfig() : read.WithDefaultsForBlanks();
            var problems = new List<string>();
            string? known = KnownBuildTypes.FirstOrDefault(k => string.Equals(k, config.buildType, StringComparison.OrdinalIgnoreCase));
            if (known is null)
                problems.Add($"The build type \"{config.buildType}\" in {path} is not one of {string.Join(", ", KnownBuildTypes)}; {BuildBeta} is used.");
            string? boardServer = config.boardServerUrl.Length == 0 ? "" : WebAddress(config.boardServerUrl);
            if (boardServer is null)
                problems.Add($"The board server \"{config.boardServerUrl}\" in {path} is not a plain http or https address; the boards stay offline.");
            return (config with { buildType = known ?? BuildBeta, boardServerUrl = boardServer ?? "" },
                problems.Count == 0 ? null : string.Join(" ", problems));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return (new GameConfig(), $"The settings file {path} could not be read ({e.Message}); the defaults are used.");
        }
    }

    /// <summary>
    /// The address as it may be opened: only an absolute http or https address with a host, and nothing in it that
    /// a shell or a browser could read as more than an address. Anything else gives null.
    /// </summary>
    public static string? WebAddress(string? configured)
    {
        if (string.IsNullOrWhiteSpace(configured)) return null;
        if (configured.IndexOfAny(UnsafeInAddress) >= 0 || configured.Any(char.IsWhiteSpace) || configured.Any(char.IsControl))
            return null;
        if (!Uri.TryCreate(configured, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>A file may write null or blank for a value; addresses then stay unset and ids keep their defaults.</summary>
    private GameConfig WithDefaultsForBlanks()
    {
        var defaults = new GameConfig();
        return this with
        {
            storePageUrl = storePageUrl ?? "",
            privacyPolicyUrl = privacyPolicyUrl ?? "",
            boardServerUrl = boardServerUrl?.Trim() ?? "",
            hiscoreBoardId = OrDefault(hiscoreBoardId, defaults.hiscoreBoardId),
            levelBoardId = OrDefault(levelBoardId, defaults.levelBoardId),
            shotsBoardId = OrDefault(shotsBoardId, defaults.shotsBoardId),
            adAccountId = OrDefault(adAccountId, defaults.adAccountId),
            rewardedPlacementId = OrDefault(rewardedPlacementId, defaults.rewardedPlacementId),
            buildType = OrDefault(buildType, defaults.buildType),
        };
    }

    private static string OrDefault(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value;
}

/// <summary>Read without reflection, so a trimmed build keeps every key; hand-written files may carry comments,
/// trailing commas and keys in any case.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameConfig))]
internal sealed partial class GameConfigJson : JsonSerializerContext;
