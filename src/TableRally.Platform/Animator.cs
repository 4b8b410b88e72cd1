namespace TableRally.Platform;

/// <summary>
/// An animation state machine as the logic sees it: integer parameters such as "State" and triggers such as
/// "Hit". What a state looks like is content: a look behaviour reads the parameters and moves the pictures.
/// </summary>
public sealed class Animator : Component
{
    // A machine has a parameter or two, asked for by the same name constant every frame: a short list checked by
    // reference first beats hashing the name.
    private List<string> names = new();
    private List<int> values = new();
    private List<string> firedTriggers = new();

    public void SetInteger(string parameter, int value)
    {
        int at = IndexOf(names, parameter);
        if (at >= 0) values[at] = value;
        else
        {
            names.Add(parameter);
            values.Add(value);
        }
    }

    public int GetInteger(string parameter)
    {
        int at = IndexOf(names, parameter);
        return at >= 0 ? values[at] : 0;
    }

    public void SetTrigger(string trigger)
    {
        if (IndexOf(firedTriggers, trigger) < 0) firedTriggers.Add(trigger);
    }

    /// <summary>True once for each firing of the trigger; the look behaviour that plays it consumes it.</summary>
    public bool ConsumeTrigger(string trigger)
    {
        int at = IndexOf(firedTriggers, trigger);
        if (at < 0) return false;
        firedTriggers.RemoveAt(at);
        return true;
    }

    private static int IndexOf(List<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], name)) return i;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    protected override void OnCloned()
    {
        names = new List<string>(names);
        values = new List<int>(values);
        firedTriggers = new List<string>();
    }
}
