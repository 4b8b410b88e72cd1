/*
 * Lays a row of dots from the point where the ball turns and switches each one's animator between
 * shown and hidden. SetVisionDots must come first: it creates the dots once, places them and sets
 * dotsSet, which lets Update compare heights with the ball and player while superVisionTimer runs.
 * SuperVisionEnds hides the row and clears that flag.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.PowerUps;

/// <summary>The Sight preview: a line of dots along the opponent's coming return, revealed as the ball flies.</summary>
public sealed class SuperVisionScript : Behaviour
{
    private const int DotCopies = 40;
    private const float DotSpacing = 0.75f;
    private const int Shown = 1, Hidden = 0;

    public Transform visionDotHolder = null!;
    public bool instantiated;
    public bool dotsSet;

    private void InstantiateDots()
    {
        var template = visionDotHolder.GetChild(0).gameObject;
        // The template stays in use as the first dot, so a holder that starts with one child ends
        // with 41.
        for (int i = 0; i < DotCopies; i++) GameObject.Instantiate(template, visionDotHolder);
        instantiated = true;
    }

    public void SetVisionDots(Vector2 startPoint, Vector2 turnPoint, Vector2 endPoint)
    {
        dotsSet = true;
        if (!instantiated) InstantiateDots();
        for (int i = 0; i < visionDotHolder.childCount; i++) visionDotHolder.GetChild(i).gameObject.SetActive(false);
        for (int i = 0; i < visionDotHolder.childCount; i++) visionDotHolder.GetChild(i).gameObject.SetActive(true);
        // endPoint gives only the direction; the row's length comes from the dot count and may run
        // past it.
        Vector2 u = Mathf.Normalized(endPoint - turnPoint);
        // k starts at 1, so the first dot sits 0.75 beyond turnPoint and the 41st 30.75 beyond it.
        for (int k = 1; k <= visionDotHolder.childCount; k++)
            visionDotHolder.GetChild(k - 1).position = turnPoint + DotSpacing * k * u;
    }

    public override void Update()
    {
        if (GameManager.superVisionTimer <= 0f || !dotsSet) return;
        float by = BallScript.instance.transform.position.Y;
        float py = GameManager.instance.playerObject.transform.position.Y;
        for (int i = 0; i < visionDotHolder.childCount; i++)
        {
            var dot = visionDotHolder.GetChild(i);
            var animator = dot.gameObject.GetComponent<Animator>()!;
            float dy = dot.position.Y;
            // On the player's turn, with the ball at 2 and the player at -4, a dot at 1 shows and
            // one at 3 hides. Otherwise dots above the ball keep their state.
            if (GameManager.playersTurn)
            {
                if (by <= dy) animator.SetInteger(ScreenState.Parameter, Hidden);
                if (dy >= py && dy <= by) animator.SetInteger(ScreenState.Parameter, Shown);
            }
            else if (by >= dy) animator.SetInteger(ScreenState.Parameter, Shown);
            // Comes last so that it overrides the choices above: a dot level with or below the
            // player is hidden on either turn.
            if (dy <= py) animator.SetInteger(ScreenState.Parameter, Hidden);
        }
    }

    public void SuperVisionEnds()
    {
        for (int i = 0; i < visionDotHolder.childCount; i++)
            visionDotHolder.GetChild(i).gameObject.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, Hidden);
        // Without this, a refilled timer would let Update reveal the old line again before new
        // dots are set.
        dotsSet = false;
    }

    public void ChangeDotColor(Color colori)
    {
        // The colour goes to the renderer on each dot's first child, whereas the animator sits on
        // the dot itself.
        for (int i = 0; i < visionDotHolder.childCount; i++)
            visionDotHolder.GetChild(i).GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.color = colori;
    }
}
