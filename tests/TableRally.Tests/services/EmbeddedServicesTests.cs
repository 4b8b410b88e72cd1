/*
 * Drives the offline game services through sign-in, score reports, page requests and the move of
 * old stored bests. Requests are answered only when DispatchAnswers runs, so a test must dispatch
 * before it reads a result. SignedIn gives a service ready for use over an empty preference store,
 * and Load wraps one request with its dispatch. The store and the side-file folder are static, and
 * the test that changes the folder puts it back.
 */
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Tests.Preferences;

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
        // Sign-in completes here; without the dispatch the service would still be waiting for its
        // answer.
        services.DispatchAnswers();
        return services;
    }

    private static LeaderboardScoreData Load(EmbeddedGameServices services, LeaderboardStart start, int rows, string board = Board)
    {
        LeaderboardScoreData? answer = null;
        services.LoadScores(board, start, rows, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, data => answer = data);
        // The answer must not come during the call itself, so callers can't lean on an immediate
        // result.
        Assert.Null(answer);
        services.DispatchAnswers();
        return answer!;
    }

    /// <summary>
    /// The board holds 60 rivals and the player, 61 entries in all. A best of 180 ties with the top
    /// rival and ranks 2, 181 passes it and ranks 1, and a best of 1 comes last at 61.
    /// </summary>
    [Theory]
    [InlineData(181, 1)]
    [InlineData(180, 2)]
    [InlineData(176, 2)]
    [InlineData(1, 61)]
    public void PlayersBest_IsRankedBelowRivalsOfTheSameValue(long best, int rank)
    {
        var services = SignedIn();
        services.ReportScore(best, Board);
        // A lower score reported later must leave the best as it was.
        services.ReportScore(best - 1, Board);

        var page = Load(services, LeaderboardStart.TopScores, 100);

        Assert.Equal(61, page.scores.Count);
        Assert.Equal(new LeaderboardScore(EmbeddedGameServices.LocalPlayerId, best, rank), page.playerScore);
        Assert.Equal(page.playerScore, page.scores[rank - 1]);
        Assert.Equal(page.scores.Select(s => s.value).OrderByDescending(v => v), page.scores.Select(s => s.value));
        Assert.Equal(Enumerable.Range(1, 61), page.scores.Select(s => s.rank));
    }

    /// <summary>A page around the player: consecutive ranks, centred on them as far as the board's ends allow.</summary>
    [Theory]
    [InlineData(181, 5)]
    [InlineData(150, 5)]
    [InlineData(100, 5)]
    [InlineData(100, 10)]
    [InlineData(100, 1)]
    [InlineData(1, 5)]
    [InlineData(1, 100)]
    public void PlayerCentredPage_StandsAroundThePlayer(long best, int rows)
    {
        const int Entries = 61;
        var services = SignedIn();
        services.ReportScore(best, Board);

        var page = Load(services, LeaderboardStart.PlayerCentered, rows);

        int rank = page.playerScore!.Value.rank;
        int shown = Math.Min(rows, Entries);
        // With 5 rows, rank 30 starts the page at 28 and ends it at 32. Rank 61 would start at 59,
        // but the clamp pulls it back to 57 so the page stays full. When the rows cover the whole
        // board, both limits are 1.
        int first = Math.Clamp(rank - rows / 2, 1, Entries - shown + 1);
        Assert.Equal(Enumerable.Range(first, shown), page.scores.Select(s => s.rank));
        Assert.Contains(page.playerScore.Value, page.scores);
        Assert.Equal(page.scores.Select(s => s.value).OrderByDescending(v => v), page.scores.Select(s => s.value));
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
        // The unknown id makes 62 requests, yet 61 profiles come back: an id that is not on the
        // board is left out, without a placeholder.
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
        // Activate is left out on purpose here, so sign-in answers false and the score reported
        // afterwards must be dropped.
        var services = new EmbeddedGameServices(new[] { (Board, RivalTop) });
        bool? signedIn = null;
        services.Authenticate(ok => signedIn = ok);
        services.DispatchAnswers();
        services.ReportScore(50, Board);

        Assert.False(signedIn);
        Assert.False(services.isAuthenticated);
        Assert.Same(LeaderboardScoreData.empty, Load(services, LeaderboardStart.TopScores, 10));
        Assert.False(PlayerPrefs.HasKey(EmbeddedGameServices.OldBestKeyPrefix + Board));
    }

    [Fact]
    public void BoardWithoutRivals_ListsOnlyThePlayer()
    {
        var services = SignedIn();
        services.ReportScore(3, "other");

        var page = Load(services, LeaderboardStart.TopScores, 10, "other");

        Assert.Equal(new[] { new LeaderboardScore(EmbeddedGameServices.LocalPlayerId, 3, 1) }, page.scores);
    }

    /// <summary>
    /// Null when the player has no entry on the board, which is how a best that was never kept
    /// shows up.
    /// </summary>
    private static long? OwnBest(EmbeddedGameServices services) =>
        Load(services, LeaderboardStart.PlayerCentered, 1).playerScore?.value;

    [Theory]
    // The old key alone, the file already better, the old key better, and an old key that holds no number.
    [InlineData("120", null, 120L)]
    [InlineData("120", 150L, 150L)]
    [InlineData("170", 150L, 170L)]
    [InlineData("many", null, null)]
    public void BestsLiveInTheirOwnFile_AndAnOldStoredBestMovesThereOnce(string oldValue, long? inFile, long? best)
    {
        using var folder = new TempFolder();
        var previousFolder = SideFiles.folder;
        SideFiles.folder = folder.location;
        try
        {
            if (inFile is long kept)
            {
                var earlier = SignedIn();
                earlier.ReportScore(kept, Board);
                // Closes the file before the next service starts. SignedIn used a store of its
                // own, so the best can reach that service only through the folder.
                SideFiles.CloseAll();
            }
            var store = new MemoryPreferenceStore();
            store.SetString(EmbeddedGameServices.OldBestKeyPrefix + Board, oldValue);
            store.SetString("other.key", "stays");

            // The store holding the old key must be in place before the service starts, since that
            // is when the old best is picked up.
            PlayerPrefs.store = store;
            var services = new EmbeddedGameServices(new[] { (Board, RivalTop) });
            services.Activate();
            services.Authenticate(_ => { });
            services.DispatchAnswers();

            Assert.Equal(best, OwnBest(services));
            // The old key goes in each case, even when its text is no number or the file already
            // held a better best.
            Assert.False(store.HasKey(EmbeddedGameServices.OldBestKeyPrefix + Board));
            Assert.Equal("stays", store.GetString("other.key"));
            // 175 beats the best of each case, the highest being 170, so the later start must read
            // 175 from the file.
            services.ReportScore(175, Board);
            SideFiles.CloseAll();
            Assert.True(File.Exists(folder.PathOf(EmbeddedGameServices.BestsFileName)));

            // A later start finds the best in the file, whatever the store says.
            PlayerPrefs.store = new MemoryPreferenceStore();
            var later = new EmbeddedGameServices(new[] { (Board, RivalTop) });
            later.Activate();
            later.Authenticate(_ => { });
            later.DispatchAnswers();
            Assert.Equal(Math.Max(best ?? 0, 175), OwnBest(later));
        }
        finally
        {
            // The files are closed while the folder still exists, as it is disposed only when the
            // method ends.
            SideFiles.CloseAll();
            SideFiles.folder = previousFolder;
        }
    }
}
