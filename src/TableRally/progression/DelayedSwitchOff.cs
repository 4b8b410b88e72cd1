using TableRally.Platform;

namespace TableRally.Progression;

/// <summary>
/// Objects to switch off once some seconds of game time have passed, checked every frame. Room for a fixed
/// number is made up front, so scheduling during play allocates nothing.
/// </summary>
public sealed class DelayedSwitchOff(int capacity)
{
    /// <summary>Absorbs the rounding of summed frame steps, as delayed routines do.</summary>
    private const double TimeTolerance = 1e-6;

    private readonly GameObject?[] objects = new GameObject?[capacity];
    private readonly double[] offAt = new double[capacity];

    /// <summary>Scheduling an object again moves its time; with no room left it is switched off at once.</summary>
    public void Schedule(GameObject target, float seconds)
    {
        int free = -1;
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i] == target)
            {
                free = i;
                break;
            }
            if (free < 0 && objects[i] is null) free = i;
        }
        if (free < 0)
        {
            target.SetActive(false);
            return;
        }
        objects[free] = target;
        offAt[free] = Time.timeAsDouble + seconds;
    }

    public void Step()
    {
        double now = Time.timeAsDouble + TimeTolerance;
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i] is not GameObject target || offAt[i] > now) continue;
            target.SetActive(false);
            objects[i] = null;
        }
    }
}
