using System.Numerics;
using TableRally.Ball;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Match;

/// <summary>Ways into a game for tests: a host in the menu, a game started from it, shots by swipe.</summary>
internal static class Play
{
    /// <summary>A returning player's menu: unless a store is given, one whose guided first game is done.</summary>
    public static GameHost Menu(int seed = 1, IPreferenceStore? store = null)
    {
        var host = new GameHost(seed, store ?? SavedStore());
        host.Step();
        return host;
    }

    /// <summary>
    /// A game started from the menu's play button, its opening transition over and the camera settled, so
    /// scripted touches land where they were aimed.
    /// </summary>
    public static GameHost StartedGame(int seed = 1, IPreferenceStore? store = null)
    {
        var host = Menu(seed, store);
        host.TapButton("PlayButton");
        Assert.True(GameManager.gameOn);
        host.RunSeconds(CameraSettleSeconds);
        return host;
    }

    private const float CameraSettleSeconds = 3f;

    public static Vector2 playerPosition => GameManager.instance.playerObject.transform.position;

    /// <summary>Swipes from the figure towards a world point, far enough to be a swipe.</summary>
    public static void ShootAt(GameHost host, Vector2 aim, float length = 5f)
    {
        Vector2 from = playerPosition;
        host.SwipeWorld(from, from + Mathf.Normalized(aim - from) * length);
    }

    /// <summary>The middle of the opponent's half as the shot model sees it: its collider.</summary>
    public static Vector2 enemyHalf => GameManager.instance.tableEnemySideCollider.transform.position;

    /// <summary>The middle of the player's own half as the shot model sees it.</summary>
    public static Vector2 ownHalf => GameManager.instance.tablePlayerSideCollider.transform.position;

    /// <summary>A store whose save survives the creation-time reset, as after the first game.</summary>
    public static MemoryPreferenceStore SavedStore()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(DataManager.TutorialCompletedKey, 1);
        store.SetInt(DataManager.VersionKey, 2);
        return store;
    }

    /// <summary>Plays with the bot until the current game ends.</summary>
    public static void BotUntilGameEnds(GameHost host, AutoPlayer bot, float maxSeconds = 600f)
    {
        int frames = (int)(maxSeconds / host.step);
        for (int i = 0; i < frames && GameManager.gameOn; i++)
        {
            bot.Step();
            host.Step();
        }
        Assert.False(GameManager.gameOn, "the game did not end in time");
    }

    public static BallScript ball => BallScript.instance;
}
