using System.Collections;

namespace TableRally.Platform.Tests;

/// <summary>A delayed switch-off goes off on the frame a routine that waits and then switches off would, and costs nothing.</summary>
public class SwitchOffTests
{
    private const float Frame = EngineScene.Frame;
    private const int Frames = 150;

    private sealed class Closer : Behaviour
    {
        public IEnumerator WaitThenSwitchOff(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            gameObject.SetActive(false);
        }
    }

    /// <summary>What happens to both objects on one frame: armed, switched off or on from outside, or the wait called off.</summary>
    public enum Act { Arm, SwitchOff, SwitchOn, Cancel }

    public static TheoryData<float, (int frame, Act act)[]> cases => new()
    {
        { 1f, [(0, Act.Arm)] },
        { 0.5f, [(3, Act.Arm)] },
        { Frame, [(0, Act.Arm)] },
        { 0f, [(10, Act.Arm)] },
        // Off from outside while waiting, back on before the wait ends: the wait lapses all the same.
        { 1f, [(0, Act.Arm), (20, Act.SwitchOff), (40, Act.SwitchOn)] },
        // Armed again while waiting: the later wait counts.
        { 1f, [(0, Act.Arm), (30, Act.Arm)] },
        { 1f, [(0, Act.Arm), (30, Act.Cancel)] },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void GoesOffOnTheFrameARoutineWould(float seconds, (int frame, Act act)[] script)
    {
        var scene = EngineScene.New();
        var byRoutine = new GameObject("Routine", scene).AddComponent<Closer>();
        var bySwitch = new GameObject("Switch", scene).AddComponent<Closer>();
        Coroutine? routine = null;

        for (int frame = 0; frame < Frames; frame++)
        {
            foreach (var (at, act) in script)
            {
                if (at != frame) continue;
                switch (act)
                {
                    case Act.Arm:
                        byRoutine.StopCoroutine(routine);
                        routine = byRoutine.StartCoroutine(byRoutine.WaitThenSwitchOff(seconds));
                        bySwitch.SwitchOffAfter(seconds);
                        break;
                    case Act.Cancel:
                        byRoutine.StopCoroutine(routine);
                        bySwitch.CancelSwitchOff();
                        break;
                    default:
                        byRoutine.gameObject.SetActive(act == Act.SwitchOn);
                        bySwitch.gameObject.SetActive(act == Act.SwitchOn);
                        break;
                }
            }
            scene.Step(Frame);
            Assert.True(byRoutine.gameObject.activeSelf == bySwitch.gameObject.activeSelf,
                $"frame {frame}: the routine's object is {(byRoutine.gameObject.activeSelf ? "on" : "off")}, the switch-off's is not");
        }
    }

    [Fact]
    public void ArmingAndGoingOffAllocateNothingOnceWarm()
    {
        var scene = EngineScene.New();
        var closer = new GameObject("Closer", scene).AddComponent<Closer>();
        void Round()
        {
            closer.gameObject.SetActive(true);
            closer.SwitchOffAfter(0.1f);
            for (int i = 0; i < 10; i++) scene.Step(Frame);
        }
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(closer.gameObject.activeSelf);
        Assert.Equal(0, allocated);
    }
}
