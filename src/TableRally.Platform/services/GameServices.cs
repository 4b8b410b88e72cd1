namespace TableRally.Platform.Services;

/// <summary>The game services the current scene talks to; hosts set it before loading a scene.</summary>
public static class GameServices
{
    public static IGameServices current { get; set; } = EmbeddedGameServices.For(GameConfig.current);
}
