namespace TableRally.Platform;

/// <summary>The persistent key-value store every saved value lives in.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    /// <summary>Removes one key; only a value that has moved elsewhere is ever removed alone.</summary>
    void DeleteKey(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary>Saves the decimal text of <paramref name="value"/>, read back with <see cref="GetString"/>;
    /// the text is only made when it is read or written out.</summary>
    void SetDigits(string key, long value);
    bool HasKey(string key);
    void DeleteAll();

    /// <summary>Called once at the end of every frame: what changed this frame must reach its medium.</summary>
    void Flush();

    /// <summary>Gives each declared key its type; a value that cannot be read as it is damage of that key alone
    /// (last good value, else the default), told to the player once.</summary>
    void Conform(IReadOnlyDictionary<string, PreferenceKind> declared);

    /// <summary>Whether the key was saved but could not be read; rules that would act on its value must not.</summary>
    bool CouldNotRead(string key);

    /// <summary>The oldest message for the player about the store (damaged file recovered, folder not writable)
    /// not taken yet; null when there is nothing to say. Each is given once.</summary>
    string? TakeNotice();
}
