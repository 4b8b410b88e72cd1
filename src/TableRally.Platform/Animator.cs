namespace TableRally.Platform;

/// <summary>
/// An animation state machine as the logic sees it: integer parameters such as "State" and triggers such as
/// "Hit". What a state looks like is content: a look behaviour reads the parameters and moves the pictures.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private Dictionary<string, int> triggerFrames = new(StringComparer.Ordinal);

    public void SetInteger(string parameter, int value) => integers[parameter] = value;

    public int GetInteger(string parameter) => integers.TryGetValue(parameter, out int v) ? v : 0;

    public void SetTrigger(string trigger) => triggerFrames[trigger] = Time.frameCount;

    /// <summary>True once for each firing of the trigger; the look behaviour that plays it consumes it.</summary>
    public bool ConsumeTrigger(string trigger) => triggerFrames.Remove(trigger);

    protected override void OnCloned()
    {
        integers = new Dictionary<string, int>(integers, StringComparer.Ordinal);
        triggerFrames = new Dictionary<string, int>(StringComparer.Ordinal);
    }
}
