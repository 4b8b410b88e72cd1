/*
 * Switches the table between three widths, times how long a changed width lasts, and eases the
 * camera's zoom. HandleTableSize maps a name to a state, width and duration, and ResizeTable
 * applies them to the animation, both colliders and tableWidth together. StepTableTimer counts the
 * duration down and raises normalTableQueued when it runs out.
 */
using System.Numerics;
using TableRally.Platform;

namespace TableRally.Match;

public sealed partial class GameManager
{
    public const string TableNormal = "Normal";
    public const string TableLarge = "Large";
    public const string TableSmall = "Small";
    private const float TableHalfLength = 1.5f;
    private const float NormalWidth = 2f, LargeWidth = 3f, SmallWidth = 1.5f;
    private const float ResizedTableSeconds = 10f;
    private const float CameraZoomEase = 0.04704f;

    public Animator tableAnimator = null!;
    public BoxCollider2D tableEnemySideCollider = null!, tablePlayerSideCollider = null!;
    public GameObject enemyRangeRing = null!, ballRangeRing = null!;

    public void HandleTableSize(string size)
    {
        // Cleared first, so a restore queued for an earlier size cannot cut the new one short. An
        // unknown name changes nothing else.
        normalTableQueued = false;
        switch (size)
        {
            case TableNormal: ResizeTable(0, NormalWidth, 0f); break;
            case TableLarge: ResizeTable(1, LargeWidth, ResizedTableSeconds); break;
            case TableSmall: ResizeTable(2, SmallWidth, ResizedTableSeconds); break;
        }
    }

    private void ResizeTable(int state, float width, float seconds)
    {
        tableAnimator.SetInteger(ScreenState.Parameter, state);
        var halfSize = new Vector2(width, TableHalfLength);
        tableEnemySideCollider.size = halfSize;
        tablePlayerSideCollider.size = halfSize;
        tableWidth = width;
        // Normal passes 0, which keeps StepTableTimer idle; a repeated resize starts the ten
        // seconds again.
        tableModifiedTimer = seconds;
    }

    /// <summary>A resized table is only queued back to normal here; the opponent's next stroke restores it.</summary>
    private void StepTableTimer(float dt)
    {
        if (tableModifiedTimer <= 0f) return;
        tableModifiedTimer -= dt;
        if (tableModifiedTimer <= 0f) normalTableQueued = true;
    }

    private void EaseCameraZoom()
    {
        // Closes a fixed share of the gap per call, whatever the frame time: from 1.1 towards 1,
        // the first call gives about 1.0953.
        currentEffectCameraSize = Mathf.Lerp(currentEffectCameraSize, wantedEffectCameraSize, CameraZoomEase);
        mainCamera.orthographicSize = currentEffectCameraSize * defaultCameraSize;
    }
}
