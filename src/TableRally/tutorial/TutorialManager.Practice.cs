using System.Collections;
using TableRally.Ball;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tutorial;

public sealed partial class TutorialManager
{
    private const float MissHandBackSeconds = 1f;
    private const float StepSoundVolume = 1f;

    public void ForceTutorialTextOnMistake(string mistake) => ShowText(mistake);

    /// <summary>A practice shot that found no target: the ball comes back to the hand a moment later.</summary>
    public void MissTarget() => StartCoroutine(MissTargetOrder(currentTutorialPhase));

    private IEnumerator MissTargetOrder(string missedIn)
    {
        yield return new WaitForSeconds(MissHandBackSeconds);
        // A lesson that moved on in the meantime has handed the ball out its own way.
        if (currentTutorialPhase == missedIn) BallScript.instance.ResetBall(BallScript.ResetPractise, true);
    }

    /// <summary>The dash shot is away: the game comes back up to full speed while the ball flies.</summary>
    public void DashShotAftermath() => wantedTimeScale = NormalTimeScale;

    private void ShowText(string text)
    {
        tutorialText.text = text;
        tutorialTextPop.Stop();
        tutorialTextPop.Play();
        PlayStepSound();
    }

    private static void PlayStepSound() =>
        AudioManager.instance.PlayRequestedClip(AudioManager.instance.tutorialNextStepSound, StepSoundVolume);
}
