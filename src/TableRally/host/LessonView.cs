using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes.Build;
using TableRally.Tutorial;

namespace TableRally.Host;

/// <summary>
/// What the guided game shows, as the bot sees it: the floor targets with their tap hints, the target boards
/// and the rings on the table.
/// </summary>
internal sealed class LessonView
{
    private const int WalkCount = 7, BoardCount = 3;

    private readonly GameObject world, tableRings;
    private readonly GameObject[] floorTargets, tapHints, boards;

    public LessonView(Func<string, GameObject> find)
    {
        world = find(TutorialBuilder.World);
        tableRings = find(TutorialBuilder.TableTarget);
        floorTargets = Numbered(find, TutorialBuilder.MoveTarget, WalkCount);
        tapHints = Numbered(find, TutorialBuilder.MoveTapGuide, WalkCount);
        boards = Numbered(find, TutorialBuilder.ShootTarget, BoardCount);
    }

    private static GameObject[] Numbered(Func<string, GameObject> find, string name, int count) =>
        Enumerable.Range(1, count).Select(i => find(name + i)).ToArray();

    public bool isShowing => world.activeInHierarchy;

    /// <summary>A floor target on show that has not been reached, and whether its hand taps twice.</summary>
    public GameObject? FloorTargetToReach(out bool tapTwice)
    {
        tapTwice = false;
        for (int i = 0; i < floorTargets.Length; i++)
        {
            if (!floorTargets[i].activeInHierarchy || State(floorTargets[i]) == TutorialStates.MoveTargetDone) continue;
            tapTwice = tapHints[i].activeInHierarchy && State(tapHints[i]) == TutorialStates.TapTwice;
            return floorTargets[i];
        }
        return null;
    }

    /// <summary>A board standing up to be hit: shown, or glowing for its turn; a greyed one waits.</summary>
    public GameObject? BoardToHit()
    {
        foreach (var board in boards)
            if (board.activeInHierarchy && State(board) is TutorialStates.TargetShown or TutorialStates.TargetArmed) return board;
        return null;
    }

    /// <summary>The rings on the opponent's half while they wait for the serve.</summary>
    public GameObject? ServeTarget() =>
        tableRings.activeInHierarchy && State(tableRings) == TutorialStates.TableTargetWaiting ? tableRings : null;

    /// <summary>The serve is made, so the ball now comes back as in a game.</summary>
    public bool rallyUnderway => tableRings.activeInHierarchy && State(tableRings) == TutorialStates.TableTargetDone;

    private static int State(GameObject thing) => thing.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter);
}
