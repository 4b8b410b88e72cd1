/*
 * Pins down on which frame, and in what order within a frame, coroutines resume. Tests take a
 * fresh scene, start routines on a behaviour, advance the scene with Run or Step and compare the
 * frame numbers that the routines wrote down from Time.frameCount. The routines report through a
 * list or a one-element array, since an iterator method can't have ref or out parameters. Expected
 * numbers count from 1 for the first frame of the new scene.
 */
using System.Collections;

namespace TableRally.Platform.Tests;

/// <summary>Delayed routines on the scene's clock: scaled waits, the next frame, the end of the frame, stopping.</summary>
public class CoroutineTests
{
    /// <summary>Writes what happens in its frame step to a shared log, so the order inside a frame shows.</summary>
    private sealed class Logger : Behaviour
    {
        public List<string> log = new();
        public override void Update() => log.Add($"update {Time.frameCount}");
    }

    private static (Scene scene, Logger owner) Owner()
    {
        var scene = EngineScene.New();
        var owner = new GameObject("Owner", scene).AddComponent<Logger>();
        return (scene, owner);
    }

    /// <summary>The frame whose routines resumed the wait, or -1 while it has not.</summary>
    private static IEnumerator WaitThenNote(float seconds, int[] resumedOn)
    {
        yield return new WaitForSeconds(seconds);
        resumedOn[0] = Time.frameCount;
    }

    /// <summary>
    /// Frames are the wait divided by step times scale, rounded up: 0.25 s in steps of 0.1 s needs
    /// 3 frames. With a step of 0.25 s capped to 0.1 s, a wait of 1 s takes 10 frames, not 4. Half
    /// speed turns 30 frames into 60, double speed into 15.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 1f, 30)]
    [InlineData(0.25f, 0.1f, 1f, 3)]
    // A stalled frame counts as a tenth of a second at most, waits included.
    [InlineData(1f, 0.25f, 1f, 10)]
    [InlineData(0.5f, 1f / 60f, 0.5f, 60)]
    [InlineData(0.5f, 1f / 60f, 2f, 15)]
    public void WaitForSeconds_ResumesOnTheFrameScaledTimeReachesIt(float wait, float step, float timeScale, int frame)
    {
        var (scene, owner) = Owner();
        Time.timeScale = timeScale;
        int[] resumedOn = [-1];
        owner.StartCoroutine(WaitThenNote(wait, resumedOn));

        // Stopping one frame short shows that the wait doesn't end early; the single step after it
        // shows that it doesn't end late.
        scene.Run(frame - 1, step);
        Assert.Equal(-1, resumedOn[0]);
        scene.Step(step);
        Assert.Equal(frame, resumedOn[0]);
    }

    [Fact]
    public void TimeScaleZero_HoldsTimedWaitsButNotNextFrameSteps()
    {
        var (scene, owner) = Owner();
        Time.timeScale = 0f;
        int[] resumedOn = [-1];
        var timed = owner.StartCoroutine(WaitThenNote(0.1f, resumedOn));
        var frames = new List<int>();
        owner.StartCoroutine(EveryFrame(frames, 3));

        scene.Run(120);

        Assert.Equal(-1, resumedOn[0]);
        Assert.True(timed.isRunning);
        Assert.Equal([1, 2, 3], frames);
        Time.timeScale = 1f;
        scene.Run(6);
        // The 120 frames at scale zero added nothing to the wait, so its 0.1 s runs entirely in
        // the six frames after them: 120 + 6 = 126.
        Assert.Equal(126, resumedOn[0]);
    }

    /// <summary>
    /// Yields before it notes the frame, so the first number is that of the first resumption, not
    /// of the start.
    /// </summary>
    private static IEnumerator EveryFrame(List<int> frames, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void NullWait_ResumesOncePerFrame_StartingTheFrameAfter()
    {
        var (scene, owner) = Owner();
        var frames = new List<int>();
        // Moves the clock off zero, so the result shows frames counted from the start of the
        // routine: begun after frame 2, it resumes on 3.
        scene.Run(2);
        owner.StartCoroutine(EveryFrame(frames, 4));

        scene.Run(10);

        Assert.Equal([3, 4, 5, 6], frames);
        // A routine that has run to its end must also leave the scene's list.
        Assert.Equal(0, scene.coroutines.count);
    }

    [Fact]
    public void EndOfFrame_ResumesInTheSameFrameAfterEveryStepAndEveryOtherRoutine()
    {
        var (scene, owner) = Owner();
        // Started before the "next" routine, yet expected after it, so the order comes from the
        // kind of wait and not from the order of starting.
        owner.StartCoroutine(Note(owner.log, WaitForEndOfFrame.instance, "end"));
        owner.StartCoroutine(Note(owner.log, null, "next"));

        scene.Step(EngineScene.Frame);

        Assert.Equal(["update 1", "next 1", "end 1"], owner.log);
    }

    /// <summary>
    /// Waits once for whatever it is given, null meaning the next frame, then logs into the same
    /// list as the owner's Update.
    /// </summary>
    private static IEnumerator Note(List<string> log, object? wait, string what)
    {
        yield return wait;
        log.Add($"{what} {Time.frameCount}");
    }

    public enum Stopping { ByHandle, AllOfTheOwner, OwnerSwitchedOff }

    [Theory]
    [InlineData(Stopping.ByHandle)]
    [InlineData(Stopping.AllOfTheOwner)]
    [InlineData(Stopping.OwnerSwitchedOff)]
    public void StoppedRoutine_NeverResumes_OtherOwnersRunOn(Stopping how)
    {
        var (scene, owner) = Owner();
        var bystander = new GameObject("Bystander", scene).AddComponent<Logger>();
        int[] ownersResume = [-1], bystandersResume = [-1];
        var stopped = owner.StartCoroutine(WaitThenNote(0.5f, ownersResume));
        bystander.StartCoroutine(WaitThenNote(0.5f, bystandersResume));
        // Ten frames are well short of the 30 that the wait takes, so the routine is stopped while
        // still waiting.
        scene.Run(10);

        switch (how)
        {
            case Stopping.ByHandle: owner.StopCoroutine(stopped); break;
            case Stopping.AllOfTheOwner: owner.StopAllCoroutines(); break;
            case Stopping.OwnerSwitchedOff: owner.gameObject.SetActive(false); break;
        }
        // Reaches frame 70, far past frame 30, where the stopped routine would have resumed and
        // the bystander's does.
        scene.Run(60);

        Assert.Equal(-1, ownersResume[0]);
        Assert.False(stopped.isRunning);
        Assert.Equal(30, bystandersResume[0]);
    }

    [Fact]
    public void RoutineStartedFromAFrameStep_WaitsForTheNextFrame()
    {
        var scene = EngineScene.New();
        var frames = new List<int>();
        var starter = new GameObject("Starter", scene).AddComponent<StartsOnFrame>();
        starter.onFrame = 2;
        starter.routine = () => EveryFrame(frames, 2);

        scene.Run(6);

        // Started inside the Update of frame 2, the routine must not resume later in that same
        // frame, so its two notes are 3 and 4.
        Assert.Equal([3, 4], frames);
    }

    private sealed class StartsOnFrame : Behaviour
    {
        public int onFrame;
        /// <summary>
        /// A factory and not an iterator, so the routine is created only at the moment it is
        /// started.
        /// </summary>
        public Func<IEnumerator> routine = null!;
        public override void Update()
        {
            if (Time.frameCount == onFrame) StartCoroutine(routine());
        }
    }
}
