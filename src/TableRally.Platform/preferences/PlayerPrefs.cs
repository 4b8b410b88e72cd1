/*
 * Forwards each call unchanged to one shared static store, so whichever store is set at that
 * moment answers.
 */
namespace TableRally.Platform;

/// <summary>The game's way to its preference store; the host chooses the store when it loads the scene.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Until another store is assigned, values live in memory only. Assigning swaps the reference
    /// and copies nothing, so values set earlier stay behind in the old store.
    /// </summary>
    public static IPreferenceStore store { get; internal set; } = new MemoryPreferenceStore();

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    /// <summary>
    /// With the in-memory store, 42 saved here reads back as "42" from GetString, while GetInt
    /// gives its default because the stored kind is String.
    /// </summary>
    public static void SetDigits(string key, long value) => store.SetDigits(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteAll() => store.DeleteAll();
    /// <summary>
    /// In the in-memory store only Conform marks a key, and setting the key afterwards does not
    /// clear the mark.
    /// </summary>
    public static bool CouldNotRead(string key) => store.CouldNotRead(key);
}
