/*
 * Assembles the whole scene in one call to Load. It clears static state and loads the options,
 * creates the managers, hands them to one builder after another to be filled in, and wakes the
 * scene at the end. SceneManagers is the shared hub: it holds a reference to each manager, and the
 * builders receive it along with the scene.
 */
using TableRally.Ball;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.PowerUps;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Services;
using TableRally.Tutorial;

namespace TableRally.Scenes;

/// <summary>
/// The game's one scene, built in code: managers first (their frame steps run in this order), then the
/// world, then the interface. Loading it resets every static, so each load is a fresh game.
/// </summary>
public static class GameScene
{
    public static Scene Load(SceneOptions options)
    {
        var scene = new Scene(options);
        // Runs while no manager of the new scene exists yet, so the reset cannot undo anything
        // built below.
        GameManager.ResetStatics();
        GameOptions.Load();

        var managers = new SceneManagers(scene);
        WorldBuilder.Build(scene, managers);
        PowerUpBuilder.BuildWorld(scene, managers);
        UiBuilder.Build(scene, managers);
        ChallengeBuilder.Build(scene, managers);
        MapManagerSetup(managers);

        AudioBuilder.Build(scene, managers);
        TutorialBuilder.Build(scene, managers);
        ServicesBuilder.Build(scene, managers);
        ShellBuilder.Build(scene, managers);
        CollectionBuilder.Build(scene, managers);
        OutlineMarks.Mark(managers);
        // Waking comes after all the building, so code that runs here finds fields such as the
        // map's camera and colour lists already filled.
        scene.Awake();
        return scene;
    }

    /// <summary>
    /// Adds one entry per map to each of three lists, so they stay in step with Palette.maps: the
    /// first pass adds Park's floor, accent and dots. It copies the camera from the game manager,
    /// which must have it by then.
    /// </summary>
    private static void MapManagerSetup(SceneManagers m)
    {
        m.map.mainCam = m.game.mainCamera;
        foreach (var look in Palette.maps)
        {
            m.map.mapBackgroundColors.Add(look.floor);
            m.map.mapBackgroundColors1.Add(look.accent);
            m.map.mapBackgroundColors2.Add(look.dots);
        }
    }
}

/// <summary>The managers of the scene, created before anything else so they step first each frame.</summary>
internal sealed class SceneManagers
{
    public readonly GameManager game;
    public readonly BallScript ball;
    public readonly PlayerScript player;
    public readonly AudioManager audio;
    public readonly DataManager data;
    public readonly SettingsManager settings;
    public readonly MapManager map;
    public readonly PowerUpManager powerUps;
    public readonly TutorialManager tutorial;
    public readonly ChallengeManager challenges;
    public readonly CollectionManager collection;
    public readonly SocialManager social;
    public readonly StoreManager store;
    public readonly GameObject ballObject, playerObject;

    /// <summary>
    /// The order of these statements is the order in which the objects join the scene, so moving
    /// one changes when its manager steps in a frame.
    /// </summary>
    public SceneManagers(Scene scene)
    {
        T Manager<T>(string name) where T : Behaviour, new() => new GameObject(name, scene).AddComponent<T>();
        game = Manager<GameManager>("GameManager");
        // The ball and the player are made without the helper because their GameObjects are kept
        // in fields too.
        ballObject = new GameObject("Ball", scene);
        ball = ballObject.AddComponent<BallScript>();
        playerObject = new GameObject("Player", scene);
        player = playerObject.AddComponent<PlayerScript>();
        audio = Manager<AudioManager>("AudioManager");
        data = Manager<DataManager>("DataManager");
        settings = Manager<SettingsManager>("SettingsManager");
        map = Manager<MapManager>("MapManager");
        powerUps = Manager<PowerUpManager>("PowerUpManager");
        tutorial = Manager<TutorialManager>("TutorialManager");
        challenges = Manager<ChallengeManager>("ChallengeManager");
        collection = Manager<CollectionManager>("CollectionManager");
        social = Manager<SocialManager>("SocialManager");
        store = Manager<StoreManager>("StoreManager");
    }
}
