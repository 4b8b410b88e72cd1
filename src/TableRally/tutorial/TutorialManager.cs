using System.Numerics;
using TableRally.Platform;

namespace TableRally.Tutorial;

/// <summary>The guided first game. Until its phases exist, every switch holds its normal-play value.</summary>
public sealed class TutorialManager : Behaviour
{
    public static TutorialManager instance { get; private set; } = null!;

    public bool tutorialOn;
    public string currentTutorialPhase = "";
    public bool ableToMoveOnTutorial = true;
    public bool ableToShootOnTutorial = true;
    public bool ableToDashOnTutorial = true;
    public bool ableToDashShotOnTutorial = true;
    public bool fixTutorialMovement;
    public bool strictTutorialMovement;
    public bool dashRequiredTutorial;
    public bool tutorialFailProofOn;
    public Vector2 moveTarget7;
    public ParticleBurst? ballDisappearPs;

    public override void Awake() => instance = this;

    // The guided game is still to come: a first launch goes straight to normal play.
    public void StartTutorial() => ResetAllTutorialRelatedStuffToNormal(false);

    public void ResetAllTutorialRelatedStuffToNormal(bool fromStart)
    {
        tutorialOn = false;
        currentTutorialPhase = "";
        ableToMoveOnTutorial = ableToShootOnTutorial = ableToDashOnTutorial = ableToDashShotOnTutorial = true;
        fixTutorialMovement = strictTutorialMovement = dashRequiredTutorial = tutorialFailProofOn = false;
    }

    public bool IsEntryPosInAllowedArea(Vector2 position) => true;

    public Vector2 FixMovePosOnTutorial(Vector2 position) => position;

    // Phase texts, phase steps and target practice arrive with the tutorial.
    public void ForceTutorialTextOnMistake(string message) { }

    public void NextTutorialPhase() { }

    public void MissTarget() { }
}
