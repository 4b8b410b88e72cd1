/*
 * Runs one scenario for each listed manager type: a host publishes its manager, a second component
 * in the same scene is woken and must throw, then a new host must take over the static instance.
 * The types are known only at run time, so Instance and Add reach them by reflection.
 */
using TableRally.Ball;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.PowerUps;
using TableRally.Progression;
using TableRally.Services;
using TableRally.Tutorial;

namespace TableRally.Tests.Match;

/// <summary>Each manager is one of a kind in its scene: a second one fails at once, a new scene's replaces it.</summary>
public class ManagerInstanceTests
{
    [Theory]
    [InlineData(typeof(GameManager))]
    [InlineData(typeof(BallScript))]
    [InlineData(typeof(PlayerScript))]
    [InlineData(typeof(MapManager))]
    [InlineData(typeof(AudioManager))]
    [InlineData(typeof(DataManager))]
    [InlineData(typeof(SettingsManager))]
    [InlineData(typeof(PowerUpManager))]
    [InlineData(typeof(TutorialManager))]
    [InlineData(typeof(ChallengeManager))]
    [InlineData(typeof(CollectionManager))]
    [InlineData(typeof(SocialManager))]
    [InlineData(typeof(StoreManager))]
    public void SecondInSameScene_FailsNamingTheManager_NewSceneReplacesIt(Type manager)
    {
        var first = new GameHost();
        var published = Instance(manager);

        var extra = Add(manager, new GameObject("Extra", first.scene));
        // Awake is called directly so that its exception arrives as it is; thrown inside a
        // reflected call it would be wrapped in a TargetInvocationException.
        var error = Assert.Throws<InvalidOperationException>(extra.Awake);
        Assert.Contains(manager.Name, error.Message, StringComparison.Ordinal);
        Assert.Contains("Extra", error.Message, StringComparison.Ordinal);
        Assert.Same(published, Instance(manager));

        var second = new GameHost();
        var replacement = Instance(manager);
        Assert.NotSame(published, replacement);
        Assert.Same(second.scene, replacement.gameObject.scene);
    }

    /// <summary>
    /// A type added to the list needs a public static property of exactly this name.
    /// </summary>
    private static Behaviour Instance(Type manager) =>
        (Behaviour)manager.GetProperty("instance")!.GetValue(null)!;

    /// <summary>
    /// Looking the method up by name alone works only while AddComponent has a single public
    /// overload.
    /// </summary>
    private static Behaviour Add(Type manager, GameObject holder) =>
        (Behaviour)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(manager).Invoke(holder, null)!;
}
