/*
 * Plays started games to check power-ups from spawn to end: where pickups land and when they
 * expire, what collecting one gives, and how its badge counts down and closes. Tests reach the
 * pools through PowerUpManager.instance and read totals and timers from static fields of
 * GameManager, so each begins with Play.StartedGame. Time passes only through the host's Step and
 * Run methods. Every started game already shows one life protection badge, which the badge counts
 * here include.
 */
using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.PowerUps;
using TableRally.Progression;
using TableRally.Tests.Match;

namespace TableRally.Tests.PowerUps;

public class PowerUpTests
{
    /// <summary>
    /// Looked up on each use instead of being stored, so it follows the instance of the game the
    /// current test started.
    /// </summary>
    private static PowerUpManager manager => PowerUpManager.instance;

    /// <summary>
    /// Runs lazily: the active flags are read while the caller enumerates, so each call shows the
    /// badges of that moment.
    /// </summary>
    private static IEnumerable<IngameUiBoostScript> ShownBadges()
    {
        for (int i = 0; i < manager.ingameUiPowerUpHodler.childCount; i++)
        {
            var badge = manager.ingameUiPowerUpHodler.GetChild(i).gameObject;
            if (badge.activeSelf) yield return badge.GetComponent<IngameUiBoostScript>()!;
        }
    }

    /// <summary>
    /// Spawns a pickup and returns the last one in the pool that is both shown and still
    /// collectable. Both checks are needed, because an expired or collected pickup stays shown for
    /// a while with active already false. With several out, the result need not be the newest, so
    /// callers retire one before asking for the next.
    /// </summary>
    private static PowerUpScript SpawnOne()
    {
        manager.SpawnPowerUp();
        for (int i = manager.powerUpPoolHolder.childCount - 1; i >= 0; i--)
        {
            var pickup = manager.powerUpPoolHolder.GetChild(i).gameObject.GetComponent<PowerUpScript>()!;
            if (pickup.gameObject.activeSelf && pickup.active) return pickup;
        }
        throw new InvalidOperationException("no pickup was spawned");
    }

    [Fact]
    public void EveryGame_StartsWithLifeProtectionCountingFive_WithoutABoostSound()
    {
        var host = Play.StartedGame();
        var badge = Assert.Single(ShownBadges());
        Assert.Equal(PowerUpIds.LifeProtection, badge.powerUpType);
        Assert.Equal(5f, badge.startDuration);
        Assert.False(badge.timeBased);
        Assert.Equal(badge.gameObject, manager.lifeProtetionBoostUi);
        Assert.DoesNotContain(host.audio.played, p => p.clip == AudioManager.instance.boostSound.name);
        // Both pools hold eleven objects from the start; AllPickupsOut_ADueSpawnIsSkipped relies
        // on the same number.
        Assert.Equal(11, manager.powerUpPoolHolder.childCount);
        Assert.Equal(11, manager.ingameUiPowerUpHodler.childCount);
    }

    [Fact]
    public void LifeProtection_LosesAFifthAPoint_ClosesAtTheFifth_AndTimeNeverClosesIt()
    {
        var host = Play.StartedGame();
        var badge = Assert.Single(ShownBadges());
        // Half a minute passes without a protected return, and the badge must still be running: it
        // counts points, not seconds.
        host.RunSeconds(30f);
        Assert.True(badge.running);
        for (int point = 1; point <= 5; point++)
        {
            manager.CountProtectedReturn();
            // The duration goes 4, 3, 2, 1, 0 over the five returns.
            Assert.Equal(5f - point, badge.duration);
            host.Step();
        }
        Assert.False(badge.running);
        Assert.Null(manager.lifeProtetionBoostUi);
        // The badge stops running at once but stays shown while it closes, so the empty list is
        // checked only after this wait.
        host.RunSeconds(0.6f);
        Assert.Empty(ShownBadges());
        // One return more than the badge covers must leave the duration at 0, not take it to -1.
        manager.CountProtectedReturn();
        Assert.Equal(0f, badge.duration);
    }

    [Fact]
    public void TimedBoost_RunsItsTenSecondsThenItsBadgeCloses()
    {
        var host = Play.StartedGame();
        manager.CollectPowerUp(PowerUpIds.SuperStrength);
        var badge = ShownBadges().Single(b => b.powerUpType == PowerUpIds.SuperStrength);
        Assert.Equal(10f, GameManager.superStrTimer);
        host.Step();
        Assert.True(badge.timerRing.fillAmount > 0.99f);
        // About a hundredth of the ten seconds is left here, so the ring is nearly empty but the
        // boost has not ended.
        host.RunSeconds(9.9f);
        Assert.True(badge.timerRing.fillAmount < 0.1f, $"ring at {badge.timerRing.fillAmount}");
        // This crosses the ten-second mark: the badge stops running, though it is hidden only
        // after its closing time.
        host.RunSeconds(0.2f);
        Assert.False(badge.running);
        Assert.True(GameManager.superStrTimer <= 0f);
        host.RunSeconds(0.6f);
        Assert.False(badge.gameObject.activeSelf);
        Assert.Contains(host.audio.played, p => p.clip == AudioManager.instance.boostSound.name);
    }

    [Fact]
    public void CollectingARunningBoostAgain_RestartsItWithoutASecondBadge_AndTheRingGlidesBack()
    {
        var host = Play.StartedGame();
        manager.CollectPowerUp(PowerUpIds.BallSlow);
        host.RunSeconds(7f);
        var badge = ShownBadges().Single(b => b.powerUpType == PowerUpIds.BallSlow);
        // After seven of ten seconds the ring stands near 0.3.
        float before = badge.timerRing.fillAmount;
        manager.CollectPowerUp(PowerUpIds.BallSlow);
        Assert.Equal(10f, badge.duration);
        Assert.Equal(10f, badge.startDuration);
        Assert.Equal(10f, GameManager.superBallSlowTimer);
        Assert.Single(ShownBadges(), b => b.powerUpType == PowerUpIds.BallSlow);
        host.Step();
        // One frame after the restart the ring may have risen only part of the way. A jump
        // straight to full would exceed 0.6.
        Assert.InRange(badge.timerRing.fillAmount, before, 0.6f);
    }

    /// <summary>
    /// The numbers are the expected coins, diamonds and experience, in that order. Each reward
    /// raises one of them and leaves the other two at 0.
    /// </summary>
    public static TheoryData<string, int, int, int> rewards => new()
    {
        { PowerUpIds.Currency, 1, 0, 0 },
        { PowerUpIds.SpecialCurrency, 0, 1, 0 },
        { PowerUpIds.Experience, 0, 0, 25 },
    };

    [Theory]
    [MemberData(nameof(rewards))]
    public void Rewards_AddToTheGameWithoutABadge(string id, int coins, int diamonds, int experience)
    {
        Play.StartedGame();
        manager.CollectPowerUp(id);
        Assert.Equal(coins, GameManager.coinsThisGame);
        Assert.Equal(diamonds, GameManager.diamondsThisGame);
        Assert.Equal(experience, GameManager.experienceThisGame);
        // The one badge left is the life protection that the game started with.
        Assert.Single(ShownBadges());
    }

    [Fact]
    public void UnknownIdentifier_DoesNothing()
    {
        var host = Play.StartedGame();
        int sounds = host.audio.played.Count;
        manager.CollectPowerUp("Teleport");
        Assert.Single(ShownBadges());
        // An unknown name must not make a sound either, so the count of played sounds is compared
        // with the one taken before.
        Assert.Equal(sounds, host.audio.played.Count);
    }

    [Fact]
    public void Pickups_LandOnThePlayersHalfAwayFromTheFigure_AndExpireAfterSevenSeconds()
    {
        var host = Play.StartedGame();
        var pickup = SpawnOne();
        Vector2 p = pickup.transform.position;
        Assert.InRange(p.X, -3f, 3f);
        Assert.InRange(p.Y, -6f, -2f);
        // 6.9 and 0.2 seconds fall on either side of the seven-second life. The pickup stops being
        // collectable first and leaves the screen about a second later, after its closing
        // animation.
        host.RunSeconds(6.9f);
        Assert.True(pickup.active);
        host.RunSeconds(0.2f);
        Assert.False(pickup.active);
        Assert.Equal(PowerUpScript.StateExpired, pickup.powerUpAnimator.GetInteger(ScreenState.Parameter));
        host.RunSeconds(1.1f);
        Assert.False(pickup.gameObject.activeSelf);
    }

    [Fact]
    public void WalkingOntoAPickup_CollectsIt_AndAnExpiredOneGivesNothing()
    {
        var host = Play.StartedGame();
        var pickup = SpawnOne();
        // The spawned type is a random roll, so it is set by hand to make the reward a known
        // single coin.
        pickup.powerUpType = PowerUpIds.Currency;
        var spot = new Vector2(2.5f, -3.5f);
        pickup.transform.position = spot;
        // The figure is sent to the pickup, so the collection comes from the walk and not from a
        // direct call.
        host.game.playerTarget = spot;
        Assert.True(host.RunUntil(() => !pickup.active, 6f));
        Assert.Equal(PowerUpScript.StateCollected, pickup.powerUpAnimator.GetInteger(ScreenState.Parameter));
        Assert.Equal(1, GameManager.coinsThisGame);

        var late = SpawnOne();
        late.powerUpType = PowerUpIds.Currency;
        // Marked inactive by hand, as an expired pickup is; collecting it must leave the coin
        // count at 1.
        late.active = false;
        late.CollectThisPowerUp();
        Assert.Equal(1, GameManager.coinsThisGame);
    }

    [Fact]
    public void LevelRoll_OffersLivesAndDiamonds_AndNoLifeWhileLivesAreNearlyFull()
    {
        Play.StartedGame();
        int lives = 0, diamonds = 0;
        const int Spawns = 4000;
        GameManager.lives = 2;
        for (int i = 0; i < Spawns; i++)
        {
            var pickup = SpawnOne();
            if (pickup.powerUpType == PowerUpIds.Life) lives++;
            if (pickup.powerUpType == PowerUpIds.SpecialCurrency) diamonds++;
            // Switching the pickup off frees its place in the pool. Without this the eleven places
            // would run out and no further rolls would happen.
            pickup.gameObject.SetActive(false);
        }
        // Expected shares at level 0: 4 of 101 and 17 of 101.
        Assert.InRange(lives / (double)Spawns, 0.025, 0.055);
        // 4 of 101 is about 0.040 and 17 of 101 about 0.168. Over 4000 rolls the bands reach more
        // than four standard deviations to each side, so chance alone will hardly ever fail this.
        Assert.InRange(diamonds / (double)Spawns, 0.13, 0.21);

        // Two below the maximum already counts as nearly full, and then not one of 500 rolls may
        // be a life.
        GameManager.lives = GameManager.maxLives - 2;
        for (int i = 0; i < 500; i++)
        {
            var pickup = SpawnOne();
            Assert.NotEqual(PowerUpIds.Life, pickup.powerUpType);
            pickup.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void AllPickupsOut_ADueSpawnIsSkipped()
    {
        Play.StartedGame();
        for (int i = 0; i < 11; i++) manager.SpawnPowerUp();
        // The twelfth spawn finds no free pickup; it must neither throw nor enlarge the pool.
        manager.SpawnPowerUp();
        int active = 0;
        for (int i = 0; i < manager.powerUpPoolHolder.childCount; i++)
            if (manager.powerUpPoolHolder.GetChild(i).gameObject.activeSelf) active++;
        Assert.Equal(11, active);
    }

    /// <summary>
    /// Gives each dot's height with its animator state, where 0 is a hidden dot and 1 a shown one.
    /// </summary>
    private static IEnumerable<(float y, int state)> Dots(SuperVisionScript sight)
    {
        for (int i = 0; i < sight.visionDotHolder.childCount; i++)
        {
            var dot = sight.visionDotHolder.GetChild(i);
            yield return (dot.position.Y, dot.gameObject.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter));
        }
    }

    [Fact]
    public void Sight_ShowsNothingUntilAScoringShot_ThenRevealsTheReturnAboveThePlayer()
    {
        var host = Play.StartedGame();
        manager.CollectPowerUp(PowerUpIds.Sight);
        var sight = TableRally.Ball.BallScript.instance.superVisionHolder.GetComponent<SuperVisionScript>()!;
        host.Step();
        Assert.False(sight.dotsSet);
        Assert.All(Dots(sight), d => Assert.Equal(0, d.state));

        // A shot at the enemy's half lays out the dots along the return, but they are revealed
        // only later.
        Play.ShootAt(host, Play.enemyHalf);
        Assert.True(sight.dotsSet);
        Assert.Equal(41, sight.visionDotHolder.childCount);
        Assert.True(host.RunUntil(() => GameManager.playersTurn, 10f));
        // One more frame runs with the turn already changed, so the dots are read after they had a
        // chance to react.
        host.Step();
        float playerY = Play.playerPosition.Y;
        float ballY = TableRally.Ball.BallScript.instance.transform.position.Y;
        Assert.All(Dots(sight), d =>
        {
            // Only the dots level with or below the player must be hidden; those above may be in
            // either state, and the check after this asks for at least one shown between player
            // and ball.
            if (d.y <= playerY) Assert.Equal(0, d.state);
        });
        Assert.Contains(Dots(sight), d => d.state == 1 && d.y > playerY && d.y <= ballY);

        host.game.EndGame("Bounds");
        // Ending the game clears the sight at once: no step runs between the two.
        Assert.False(sight.dotsSet);
        Assert.All(Dots(sight), d => Assert.Equal(0, d.state));
    }
}
