using TableRally.Tests.Preferences;

namespace TableRally.Tests.Desktop;

/// <summary>A save folder for the desktop build whose guided first game is done, on a chosen map.</summary>
internal static class SettledSave
{
    /// <summary>Writes the save into a folder of <paramref name="temp"/> and returns the folder.</summary>
    public static string Write(TempFolder temp, int map)
    {
        string saves = temp.PathOf("saves");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "preferences.json"),
            "{\"format\":\"table-rally-preferences\",\"version\":1,\"values\":{" +
            "\"TutorialCompleted\":{\"int\":1},\"VerNum\":{\"int\":2},\"baad\":{\"int\":" + map.ToString(CultureInfo.InvariantCulture) + "}}}");
        return saves;
    }
}
