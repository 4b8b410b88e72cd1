using TableRally.Platform;
using TableRally.Platform.Services;

namespace TableRally.Tests.Services;

/// <summary>The offline game services: a local best per board, ranked among generated rivals, answered later.</summary>
public sealed class EmbeddedServicesTests
{
    private const string Board = "board";
    private const long RivalTop = 180;

    private static EmbeddedGameServices SignedIn()
    {
        PlayerPrefs.store = new MemoryPreferenceStore();
        var services = new EmbeddedGameServices(new[] { (Board, RivalTop) });
        services.Activate();
        services.Authenticate(_ => { });
        services.DispatchAnswers();
        return services;
    }

    private static LeaderboardScoreData Load(EmbeddedGameServices services, LeaderboardStart start, int rows, string board = Board)
    {
        LeaderboardScoreData? answer = null;
        services.LoadScores(board, start, rows, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, data => answer = data);
        Assert.Null(answer);
        services.DispatchAnswers();
        return answer!;
    }

    [Theory]
    [InlineData(181, 1)]
    [InlineData(180, 2)]
    [InlineData(176, 2)]
    [InlineData(1, 61)]
    public void PlayersBest_IsRankedBelowRivalsOfTheSameValue(long best, int rank)
    {
        var services = SignedIn();
        services.ReportScore(best, Board);
        services.ReportScore(best - 1, Board);

        var page = Load(services, LeaderboardStart.TopScores, 100);

        Assert.Equal(61, page.scores.Count);
        Assert.Equal(new LeaderboardScore(EmbeddedGameServices.LocalPlayerId, best, rank), page.playerScore);
        Assert.Equal(page.playerScore, page.scores[rank - 1]);
        Assert.Equal(page.scores.Select(s => s.value).OrderByDescending(v => v), page.scores.Select(s => s.value));
        Assert.Equal(Enumerable.Range(1, 61), page.scores.Select(s => s.rank));
    }

    [Fact]
    public void PlayerCentredPage_OfOneRow_IsThePlayersOwnEntry_AndRivalsHaveUniqueNames()
    {
        var services = SignedIn();
        services.ReportScore(100, Board);

        var page = Load(services, LeaderboardStart.PlayerCentered, 1);
        Assert.Equal(new[] { page.playerScore!.Value }, page.scores);

        var top = Load(services, LeaderboardStart.TopScores, 100);
        IReadOnlyList<UserProfile>? profiles = null;
        services.LoadUsers(top.scores.Select(s => s.userId).Append("stranger").ToList(), p => profiles = p);
        services.DispatchAnswers();
        Assert.Equal(61, profiles!.Count);
        Assert.Equal(61, profiles.Select(p => p.userName).Distinct().Count());
        Assert.Contains(new UserProfile(EmbeddedGameServices.LocalPlayerId, EmbeddedGameServices.LocalPlayerName), profiles);
    }

    [Fact]
    public void SignedOutOrInactive_NothingIsKeptOrListed()
    {
        PlayerPrefs.store = new MemoryPreferenceStore();
        var services = new EmbeddedGameServices(new[] { (Board, RivalTop) });
        bool? signedIn = null;
        services.Authenticate(ok => signedIn = ok);
        services.DispatchAnswers();
        services.ReportScore(50, Board);

        Assert.False(signedIn);
        Assert.False(services.isAuthenticated);
        Assert.Same(LeaderboardScoreData.empty, Load(services, LeaderboardStart.TopScores, 10));
        Assert.False(PlayerPrefs.HasKey(EmbeddedGameServices.BestKeyPrefix + Board));
    }

    [Fact]
    public void BoardWithoutRivals_ListsOnlyThePlayer()
    {
        var services = SignedIn();
        services.ReportScore(3, "other");

        var page = Load(services, LeaderboardStart.TopScores, 10, "other");

        Assert.Equal(new[] { new LeaderboardScore(EmbeddedGameServices.LocalPlayerId, 3, 1) }, page.scores);
    }
}
