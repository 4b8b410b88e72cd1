namespace TableRally.Platform;

/// <summary>Preferences held in memory only: tests, and play that cannot reach the disk.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private const string DamagedValuesNotice = "Part of your save could not be read; those values were reset.";

    protected readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    /// <summary>Values that came in a form this build cannot read, as their saved text (null when not even that
    /// survived): written back untouched unless the game claims the key.</summary>
    protected readonly Dictionary<string, string?> unreadable = new(StringComparer.Ordinal);
    /// <summary>What the previous good copy of the save held, for a key that cannot be read in the save itself.</summary>
    protected readonly Dictionary<string, PreferenceValue> lastGood = new(StringComparer.Ordinal);
    private readonly HashSet<string> damagedKeys = new(StringComparer.Ordinal);
    /// <summary>True when something changed since the last flush.</summary>
    protected bool dirty;
    /// <summary>What the player is still to be told, oldest first: each is shown on its own.</summary>
    private readonly Queue<string> notices = new();

    public IReadOnlyDictionary<string, PreferenceValue> storedValues => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.kind == PreferenceKind.Int ? v.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.kind == PreferenceKind.Float ? v.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.kind == PreferenceKind.String ? v.text : defaultValue;

    public void DeleteKey(string key)
    {
        if (values.Remove(key) | unreadable.Remove(key)) dirty = true;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));
    public void SetDigits(string key, long value) => Set(key, PreferenceValue.OfDigits(value));

    public bool HasKey(string key) => values.ContainsKey(key) || unreadable.ContainsKey(key);

    public void DeleteAll()
    {
        if (values.Count == 0 && unreadable.Count == 0) return;
        values.Clear();
        unreadable.Clear();
        dirty = true;
    }

    public virtual void Flush() => dirty = false;

    public string? TakeNotice() => notices.TryDequeue(out var message) ? message : null;

    /// <summary>Gives each key in <paramref name="declared"/> its type: a value saved as another type is converted
    /// when nothing is lost; otherwise, like a value that cannot be read at all, it is damage of that key alone,
    /// replaced by the key's value in the previous good copy, else removed (its default). Keys the game does not
    /// declare are left as they are.</summary>
    public void Conform(IReadOnlyDictionary<string, PreferenceKind> declared)
    {
        var damaged = new List<string>();
        foreach (var (key, kind) in declared)
        {
            if (values.TryGetValue(key, out var stored))
            {
                if (stored.kind == kind) continue;
                dirty = true;
                if (stored.TryConvert(kind, out var converted))
                {
                    values[key] = converted;
                    continue;
                }
            }
            else if (!unreadable.Remove(key)) continue;

            damaged.Add(key);
            damagedKeys.Add(key);
            dirty = true;
            if (lastGood.TryGetValue(key, out var good) && good.TryConvert(kind, out good)) values[key] = good;
            else values.Remove(key);
        }
        if (damaged.Count > 0) OnDamagedKeys(damaged);
    }

    /// <summary>Whether <paramref name="key"/> was in the save but could not be read there (see <see cref="Conform"/>).</summary>
    public bool CouldNotRead(string key) => damagedKeys.Contains(key);

    /// <summary>Tells the player, once, that some values were replaced.</summary>
    protected virtual void OnDamagedKeys(IReadOnlyList<string> keys) => AddNotice(DamagedValuesNotice);

    protected void AddNotice(string message) => notices.Enqueue(message);

    private void Set(string key, PreferenceValue value)
    {
        unreadable.Remove(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }
}
