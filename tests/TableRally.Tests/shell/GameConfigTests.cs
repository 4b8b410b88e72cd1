using TableRally.Match;
using TableRally.Platform.Services;
using TableRally.Tests.Match;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Shell;

/// <summary>The settings file beside the saves, and which configured addresses may be opened.</summary>
public sealed class GameConfigTests
{
    [Theory]
    [InlineData(null, null, "", "rewardedVideo")]
    [InlineData("{ \"privacyPolicyUrl\": \"https://a.test/p\" }", null, "https://a.test/p", "rewardedVideo")]
    [InlineData("{ // ours\n \"RewardedPlacementId\": \"daily\", }", null, "", "daily")]
    [InlineData("{ \"privacyPolicyUrl\": null, \"rewardedPlacementId\": \"  \" }", null, "", "rewardedVideo")]
    [InlineData("{ \"privacyPolicyUrl\": ", "could not be read", "", "rewardedVideo")]
    [InlineData("[1, 2]", "could not be read", "", "rewardedVideo")]
    public void SettingsFile_FillsWhatItGives_AndAnythingElseKeepsItsDefault(string? file, string? problem, string privacy, string placement)
    {
        using var folder = new TempFolder();
        if (file is not null) File.WriteAllText(folder.PathOf(GameConfig.FileName), file);

        var (config, told) = GameConfig.Load(folder.location);

        Assert.Equal(privacy, config.privacyPolicyUrl);
        Assert.Equal(placement, config.rewardedPlacementId);
        Assert.Equal(new GameConfig().hiscoreBoardId, config.hiscoreBoardId);
        if (problem is null) Assert.Null(told);
        else Assert.Contains(problem, told);
    }

    [Theory]
    [InlineData(null, "Beta", null)]
    [InlineData("{ }", "Beta", null)]
    [InlineData("{ \"buildType\": \"Production\" }", "Production", null)]
    [InlineData("{ \"buildType\": \"demo\" }", "Demo", null)]
    [InlineData("{ \"buildType\": \"  \" }", "Beta", null)]
    [InlineData("{ \"buildType\": \"Release\" }", "Beta", "\"Release\"")]
    public void BuildType_ComesFromTheSettingsFile_AndAnUnknownOneIsNamedAndReplaced(string? file, string build, string? named)
    {
        var (config, told) = LoadFrom(file);

        Assert.Equal(build, config.buildType);
        AssertToldInOneLine(named, told);
    }

    [Theory]
    [InlineData(null, "", null)]
    [InlineData("{ \"boardServerUrl\": \"http://boards.test:5080\" }", "http://boards.test:5080/", null)]
    [InlineData("{ \"boardServerUrl\": \" https://boards.test/club/ \" }", "https://boards.test/club/", null)]
    [InlineData("{ \"boardServerUrl\": null }", "", null)]
    [InlineData("{ \"boardServerUrl\": \"ftp://boards.test\" }", "", "\"ftp://boards.test\"")]
    [InlineData("{ \"boardServerUrl\": \"boards.test\", \"buildType\": \"Release\" }", "", "\"boards.test\"")]
    public void BoardServer_IsAPlainHttpOrHttpsAddress_AndAnyOtherIsNamedAndLeavesTheBoardsOffline(string? file, string server, string? named)
    {
        var (config, told) = LoadFrom(file);

        Assert.Equal(server, config.boardServerUrl);
        AssertToldInOneLine(named, told);
    }

    /// <summary>Loads the settings from a folder holding <paramref name="file"/> as game-config.json, or none.</summary>
    private static (GameConfig config, string? told) LoadFrom(string? file)
    {
        using var folder = new TempFolder();
        if (file is not null) File.WriteAllText(folder.PathOf(GameConfig.FileName), file);
        return GameConfig.Load(folder.location);
    }

    /// <summary>Nothing told when nothing is named; otherwise one line that names it.</summary>
    private static void AssertToldInOneLine(string? named, string? told)
    {
        if (named is null) Assert.Null(told);
        else
        {
            Assert.Contains(named, told);
            Assert.DoesNotContain("\n", told);
        }
    }

    [Fact]
    public void DemoBuild_FromTheSettings_SetsUpThePresentationCamera()
    {
        using var config = new ConfigScope(new GameConfig { buildType = GameConfig.BuildDemo });
        var host = Play.Menu();
        Assert.Equal(GameManager.BuildDemo, GameManager.buildType);
        Assert.Equal(9.7f, host.game.defaultCameraSize, 3);
        Assert.Equal(0f, host.game.ingameCanvasGroup.alpha);
    }

    [Theory]
    [InlineData("https://table-rally.test/privacy", "https://table-rally.test/privacy")]
    [InlineData("http://table-rally.test/a?b=c#d", "http://table-rally.test/a?b=c#d")]
    [InlineData("HTTPS://Table-Rally.test", "https://table-rally.test/")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("table-rally.test/privacy", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("mailto:a@b.test", null)]
    [InlineData("https://user:secret@table-rally.test/", null)]
    [InlineData("https://table-rally.test/'; rm -rf ~; '", null)]
    [InlineData("https://table-rally.test/a b", null)]
    [InlineData("https://table-rally.test/\"x\"", null)]
    [InlineData("https://table-rally.test/\nx", null)]
    public void WebAddress_AcceptsOnlyPlainHttpAndHttpsAddresses(string configured, string? opened)
    {
        Assert.Equal(opened, GameConfig.WebAddress(configured));
    }
}
