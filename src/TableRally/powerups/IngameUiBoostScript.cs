/*
 * Counts down one boost and draws what is left as a ring. Reset starts or refreshes the badge,
 * Update drains it and calls End at zero, and End starts the closing animation and the delayed
 * switch-off. Time-based boosts drain here, while life protection is lowered by PowerUpManager,
 * one per return.
 */
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.PowerUps;

/// <summary>A running boost on the in-game screen: its symbol in a ring that empties as the boost runs out.</summary>
public sealed class IngameUiBoostScript : Behaviour
{
    private const float RingEase = 0.09408f;
    private const float CloseSeconds = 0.5f;

    public Image symbolImage = null!;
    public Image timerRing = null!;
    public float duration;
    public float visualDuration;
    public float startDuration;
    public bool running;
    public string powerUpType = "";
    public bool timeBased;
    public Animator animator = null!;

    public void Reset(float timer, string type, bool newBoost)
    {
        duration = timer;
        powerUpType = type;
        // A refreshed badge keeps its visual value, so at 3 of 10 seconds the ring climbs from 0.3
        // instead of jumping to full.
        if (newBoost) visualDuration = timer;
        running = true;
        startDuration = timer;
        timeBased = true;
        if (type == PowerUpIds.LifeProtection)
        {
            timeBased = false;
            PowerUpManager.instance.lifeProtetionBoostUi = gameObject;
        }
        Color tint = MapManager.instance.mapBackgroundColors2[CollectionManager.instance.currentMap];
        symbolImage.color = tint;
        timerRing.color = tint;
        // A badge collected again while closing is still active, and the pending switch-off would
        // hide it.
        CancelSwitchOff();
        animator.SetInteger(ScreenState.Parameter, ScreenState.Shown);
    }

    public override void Update()
    {
        if (!running) return;
        // Closes about 9.4% of the gap per frame, so going from 5 returns to 4 slides the ring
        // from 1 towards 0.8.
        visualDuration = Mathf.Lerp(visualDuration, duration, RingEase);
        timerRing.fillAmount = visualDuration / startDuration;
        if (timeBased) duration -= Time.deltaTime;
        if (duration <= 0f) End();
    }

    public void End()
    {
        running = false;
        if (powerUpType == PowerUpIds.LifeProtection && PowerUpManager.instance.lifeProtetionBoostUi == gameObject)
            PowerUpManager.instance.lifeProtetionBoostUi = null;
        animator.SetInteger(ScreenState.Parameter, ScreenState.Closing);
        SwitchOffAfter(CloseSeconds);
    }

    public void Despawn()
    {
        CancelSwitchOff();
        gameObject.SetActive(false);
    }
}
