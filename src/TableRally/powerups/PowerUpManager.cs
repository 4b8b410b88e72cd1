/*
 * Runs two fixed pools, pickups on the field and boost badges on the screen, in which an inactive
 * object is a free one. SpawnPowerUp takes a free pickup, and CollectPowerUp applies the effect of
 * a collected one by its identifier. One-off rewards finish there, while boosts go on to claim or
 * refresh a badge through FindBadge. Awake must have filled the pools before anything else is
 * called, and OnStartGame empties both by switching their objects off.
 */
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.PowerUps;

/// <summary>Pickups during play and the boosts they grant: a pool of pickups on the field and one of badges.</summary>
public sealed class PowerUpManager : Behaviour
{
    private const int PoolCopies = 10;
    public const float BoostSeconds = 10f;
    /// <summary>
    /// Counted in returns, though it goes into the same badge duration field that holds seconds for
    /// the other boosts.
    /// </summary>
    public const float ProtectedReturns = 5f;
    private const int ExperiencePickup = 25;
    private const int SymbolBox = 25, ProtectionSymbolBox = 21;
    public const string LifeSource = "PowerUp";

    public static PowerUpManager instance { get; private set; } = null!;

    public Transform powerUpPoolHolder = null!;
    public Transform ingameUiPowerUpHodler = null!;
    public List<string> powerUpTypes = new();
    public List<int> powerUpTiers = new();
    public List<Sprite> powerUpSprites = new();
    /// <summary>
    /// Set by the badge's Reset when it takes on life protection, and nulled by its End if it still
    /// points to that badge. The returns left are held in the badge's duration, not here.
    /// </summary>
    public GameObject? lifeProtetionBoostUi;

    public override void Awake()
    {
        instance = Managers.Claim(instance, this);
        FillPool(powerUpPoolHolder);
        FillPool(ingameUiPowerUpHodler);
    }

    /// <summary>
    /// The holder must already have a first child to serve as template. It is switched off before
    /// copying so that the copies start out free, and it stays in the pool itself: one template and
    /// 10 copies make 11 objects.
    /// </summary>
    private static void FillPool(Transform holder)
    {
        var template = holder.GetChild(0).gameObject;
        template.SetActive(false);
        for (int i = 0; i < PoolCopies; i++) GameObject.Instantiate(template, holder);
    }

    public void OnStartGame()
    {
        for (int i = 0; i < ingameUiPowerUpHodler.childCount; i++) ingameUiPowerUpHodler.GetChild(i).gameObject.SetActive(false);
        for (int i = 0; i < powerUpPoolHolder.childCount; i++) powerUpPoolHolder.GetChild(i).gameObject.SetActive(false);
    }

    public void SpawnPowerUp()
    {
        // Takes the first free pickup and activates it before its script places it. With all of
        // them in use, the call does nothing.
        for (int i = 0; i < powerUpPoolHolder.childCount; i++)
        {
            var pickup = powerUpPoolHolder.GetChild(i).gameObject;
            if (pickup.activeSelf) continue;
            pickup.SetActive(true);
            pickup.GetComponent<PowerUpScript>()!.SpawnPowerUp();
            return;
        }
    }

    public void CollectPowerUp(string powerUp)
    {
        var gm = GameManager.instance;
        var audio = AudioManager.instance;
        var challenges = ChallengeManager.instance;
        // Cases that break go on to the sound and badge below; cases that return are complete in
        // themselves. An unknown identifier changes nothing.
        switch (powerUp)
        {
            case PowerUpIds.LargeTable: gm.HandleTableSize(GameManager.TableLarge); break;
            // No timer to set: the badge's own count is the protection's remaining length.
            case PowerUpIds.LifeProtection: break;
            case PowerUpIds.SmallTable: gm.HandleTableSize(GameManager.TableSmall); break;
            // Timers are set, not added to, so collecting the same boost with 4 seconds left gives
            // 10, not 14.
            case PowerUpIds.SuperStrength: GameManager.superStrTimer = BoostSeconds; break;
            case PowerUpIds.SuperAgility: GameManager.superAgilityTimer = BoostSeconds; break;
            case PowerUpIds.BallSpeed: GameManager.superBallSpeedTimer = BoostSeconds; break;
            case PowerUpIds.BallSlow: GameManager.superBallSlowTimer = BoostSeconds; break;
            case PowerUpIds.Sight: GameManager.superVisionTimer = BoostSeconds; break;
            case PowerUpIds.Currency:
                gm.GainCoins(1);
                challenges.ProgressChallenges(ChallengeActions.Coins, 1f, ChallengeActions.NoCompletionRequirement);
                audio.PlayRequestedClip(audio.coinLootSound, 1f);
                return;
            case PowerUpIds.SpecialCurrency:
                gm.GainDiamonds(1);
                challenges.ProgressChallenges(ChallengeActions.Diamonds, 1f, ChallengeActions.NoCompletionRequirement);
                audio.PlayRequestedClip(audio.diamondLootSound, 1f);
                return;
            case PowerUpIds.Life:
                gm.RestoreLife(LifeSource);
                audio.PlayRequestedClip(audio.fullLivesSound, 1f);
                return;
            case PowerUpIds.Experience:
                GameManager.experienceThisGame += ExperiencePickup;
                audio.PlayRequestedClip(audio.xpLootSound, 1f);
                return;
            default:
                return;
        }

        bool protection = powerUp == PowerUpIds.LifeProtection;
        if (!protection) audio.PlayRequestedClip(audio.boostSound, 1f);

        var badge = FindBadge(powerUp, out bool newBoost);
        // By now the effect has been applied, so a timed boost still runs when no badge is free to
        // show it.
        if (badge is null) return;
        // The badge counts down its own copy of the time, separate from the GameManager timer, so
        // both have to start from the same BoostSeconds.
        badge.Reset(protection ? ProtectedReturns : BoostSeconds, powerUp, newBoost);
        badge.symbolImage.sprite = DataManager.instance.GetSymbolWithIdentifier(powerUp);
        int box = protection ? ProtectionSymbolBox : SymbolBox;
        DataManager.instance.FixImageSize(badge.symbolImage, box, box, false);
    }

    /// <summary>The badge already showing this boost, else the first free one; null when all are taken.</summary>
    private IngameUiBoostScript? FindBadge(string powerUp, out bool newBoost)
    {
        newBoost = false;
        // The whole pool is searched for a match before a free badge is taken, so one boost
        // doesn't show twice. A badge still playing its closing animation is active and matches
        // too; Reset then revives it.
        for (int i = 0; i < ingameUiPowerUpHodler.childCount; i++)
        {
            var child = ingameUiPowerUpHodler.GetChild(i).gameObject;
            var badge = child.GetComponent<IngameUiBoostScript>()!;
            if (child.activeSelf && badge.powerUpType == powerUp) return badge;
        }
        for (int i = 0; i < ingameUiPowerUpHodler.childCount; i++)
        {
            var child = ingameUiPowerUpHodler.GetChild(i).gameObject;
            if (child.activeSelf) continue;
            child.SetActive(true);
            // Tells Reset to start the ring at full rather than ease it from the value left by the
            // badge's previous use.
            newBoost = true;
            return child.GetComponent<IngameUiBoostScript>()!;
        }
        return null;
    }

    /// <summary>The life protection counts returns, not seconds: each point uses one up.</summary>
    public void CountProtectedReturn()
    {
        // Only lowers the count; the badge's next Update sees it reach zero and ends the
        // protection, so 5 calls use up a fresh one.
        if (lifeProtetionBoostUi is not null) lifeProtetionBoostUi.GetComponent<IngameUiBoostScript>()!.duration -= 1f;
    }
}
