/*
 * Moves the opponent towards its target and picks its animation, with a robot that can stand in
 * for the usual figure. MoveOpponent refreshes modifierEnemyTarget, which UpdateOpponentPose
 * measures against, so the pose follows the latest move only when it is updated afterwards. Both
 * figures share enemyObject's position, and robotActive decides the speed and whether the usual
 * pose logic runs.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Match;

public sealed partial class GameManager
{
    private const float OpponentSpeed = 2.5f;
    private const float RobotSpeed = 5f;
    private const float OpponentWalkingDistance = 0.5f;
    private const float OpponentSwingDistance = 3f;
    public const int OpponentIdle = 0, OpponentWalking = 1, OpponentSwinging = 2;

    public Vector2 modifierEnemyTarget;
    public Animator enemyAnimator = null!, enemyHandsAnimator = null!, robotAnimator = null!;

    public void SpawnRobotEnemy()
    {
        AudioManager.instance.PlayRequestedClip(AudioManager.instance.robotSpawnSound, 1f);
        robotActive = true;
        enemyAnimator.gameObject.SetActive(false);
        robotAnimator.gameObject.SetActive(true);
    }

    public void DespawnRobot()
    {
        robotActive = false;
        enemyAnimator.gameObject.SetActive(true);
        robotAnimator.gameObject.SetActive(false);
    }

    /// <summary>
    /// Flips between states 0 and 1, so every hit changes the parameter and no reset is needed
    /// between hits.
    /// </summary>
    public void RobotEnemyHit() =>
        robotAnimator.SetInteger(ScreenState.Parameter, robotAnimator.GetInteger(ScreenState.Parameter) == 0 ? 1 : 0);

    private void MoveOpponent(float dt)
    {
        modifierEnemyTarget = enemyTarget + enemyStandOffset;
        float speed = robotActive ? RobotSpeed : OpponentSpeed;
        var t = enemyObject.transform;
        t.position = Mathf.Lerp(t.position, modifierEnemyTarget, speed * dt);
    }

    private void UpdateOpponentPose()
    {
        if (robotActive || !gameOn) return;
        var t = enemyObject.transform;
        Vector2 p = t.position;
        int pose = Vector2.Distance(p, modifierEnemyTarget) > OpponentWalkingDistance ? OpponentWalking : OpponentIdle;
        // Swinging overrides walking and idling, but needs the ball within 3 units, a turn that is
        // not the player's and a game that is not ending.
        if (!playersTurn && !gameIsEnding &&
            Vector2.Distance(p, BallScript.instance.transform.position) < OpponentSwingDistance)
            pose = OpponentSwinging;
        enemyAnimator.SetInteger(ScreenState.Parameter, pose);
        // Facing follows enemyTarget without the stand offset; a target straight ahead counts as
        // left.
        t.localScale = enemyTarget.X <= p.X ? FacingLeft : FacingRight;
    }
}
