using System.Collections;
using System.Globalization;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;

namespace TableRally.Services;

/// <summary>
/// Leaderboards and achievements on the platform's game services: sign-in at start, the three boards submitted
/// after every game, the top ten on the end screen, and the full leaderboard screen with its three views.
/// </summary>
public sealed class SocialManager : Behaviour
{
    public const string HiscoreBoard = "Hiscore";
    public const string LevelBoard = "Level";
    public const string ShotsBoard = "Shots";
    public const string NoViewChosen = "-";
    public const string SignInFailedText = "could not sign in";
    /// <summary>A row whose player has no profile, and the score of a me row without a score.</summary>
    public const string UnknownPlayerName = "Player";
    public const string NoScoreText = "-";
    public const string MeSuffix = " Me";
    public const string MeWithoutRank = "Me";
    public const double FullCompletion = 100.0;

    private const string RankSeparator = ". ";
    private const string RankEnd = ".";
    private const int EndScreenRowCopies = 10;
    private const int EndScreenScores = 10;
    private const int FullRowCopies = 50;
    private const int FullScores = 50;
    private const int MyScoreRows = 1;
    private const int ViewHiscores = 1, ViewLevels = 2, ViewShots = 3;
    private const int AutoLoginOn = 1, AutoLoginOff = 0;
    private const float ScreenCloseSeconds = 0.5f;
    private const int GoldRank = 1, SilverRank = 2, BronzeRank = 3;
    /// <summary>Text is never drawn below 12 px on a screen 800 px tall, nor below the same share of a taller one.</summary>
    private const float SmallestTextPixels = 12f, SmallestTextScreenHeight = 800f;

    /// <summary>Ranks from here on are shown as a rounded bound.</summary>
    private static readonly (int below, string text)[] RankBounds =
    {
        (10000, ">1k"), (100000, ">10k"), (1000000, ">100k"),
    };
    private const int ExactRanksBelow = 1000;
    private const string MillionRank = ">1M";

    public static SocialManager instance { get; private set; } = null!;

    public Color scoreGoldColor, scoreSilverColor, scoreBronzeColor, scoreNormalColor;
    public Text leaderboardMyScoreText = null!, leaderboardMyNameText = null!;
    public GameObject leaderboardMyScoreLoading = null!;
    public GameObject endScreenHiscoresLeaderboardListHolder = null!;
    public GameObject fullScoresListHolder = null!;
    public string fullLeaderboardViewSelected = NoViewChosen;
    public GameObject leaderboardScreen = null!;
    /// <summary>Under the platform-list buttons: what the offline services say in place of a list of their own.</summary>
    public Text platformListNote = null!;
    public Animator titlesAnimator = null!;
    public bool openedLeaderboardsBefore, loadedEndScreenleaderboardBefore;
    public LeaderboardStart leaderboardStart = LeaderboardStart.TopScores;
    public LeaderboardCollection leaderboardType = LeaderboardCollection.Public;
    public LeaderboardTimeSpan leaderboardTimeSpan = LeaderboardTimeSpan.AllTime;

    /// <summary>The latest request for each list and for the me row: an answer to an older one is stale.</summary>
    private readonly Dictionary<GameObject, int> latestListRequest = new();
    private int latestMyScoreRequest;
    private bool openAfterSignIn;
    private Coroutine? closeRoutine;

    private static IGameServices services => GameServices.current;

    public override void Awake()
    {
        instance = Managers.Claim(instance, this);
        AddCopiesOfFirstRow(endScreenHiscoresLeaderboardListHolder, EndScreenRowCopies);
    }

    public override void Start()
    {
        services.Activate();
        if (services is EmbeddedGameServices offline) offline.showList = note => platformListNote.text = note;
        if (!PlayerPrefs.HasKey(DataManager.AutoLoginKey)) PlayerPrefs.SetInt(DataManager.AutoLoginKey, AutoLoginOn);
        if (PlayerPrefs.GetInt(DataManager.AutoLoginKey) == AutoLoginOn) Init();
    }

    /// <summary>The services' answers are handed out here, on the main thread, once a frame.</summary>
    public override void Update() => services.DispatchAnswers();

    public void Init() => services.Authenticate(ProcessAuthentication);

    /// <summary>A failed sign-in stops the automatic one at later starts, until the player signs in by hand.</summary>
    public void ProcessAuthentication(bool success)
    {
        PlayerPrefs.SetInt(DataManager.AutoLoginKey, success ? AutoLoginOn : AutoLoginOff);
        if (!openAfterSignIn) return;
        openAfterSignIn = false;
        if (success) OpenFullLeaderboards();
        else GameManager.instance.ShowPopUpMessage(SignInFailedText);
    }

    /// <summary>Every board's value goes with the game that just ended.</summary>
    public void HandleLeaderboards(string type, long scoreAmount)
    {
        if (BoardOf(type) is string board)
            AddHiscoreToLeaderboard(scoreAmount, board, new PlayedGame(GameManager.secondsThisGame, GameManager.shotsThisGame));
    }

    /// <summary>A value reached while signed out is dropped, not kept for later.</summary>
    public void AddHiscoreToLeaderboard(long scoreToSubmit, string hiscoreString, PlayedGame game)
    {
        if (services.isAuthenticated) services.ReportScore(scoreToSubmit, hiscoreString, game);
    }

    /// <summary>Later games keep the previous rows until the new answer arrives.</summary>
    public void LoadEndScreenLeaderboard()
    {
        if (!services.isAuthenticated) return;
        if (!loadedEndScreenleaderboardBefore)
        {
            loadedEndScreenleaderboardBefore = true;
            SetRowsLoading(endScreenHiscoresLeaderboardListHolder);
        }
        DisplayLeaderboards(GPGSIds.leaderboard_hiscores, endScreenHiscoresLeaderboardListHolder, EndScreenScores);
    }

    /// <summary>The menu's leaderboard button: the screen when signed in, otherwise a sign-in that opens it.</summary>
    public void OpenLeaderboardsOrSignIn()
    {
        if (services.isAuthenticated)
        {
            OpenFullLeaderboards();
            return;
        }
        openAfterSignIn = true;
        Init();
    }

    public void OpenFullLeaderboards()
    {
        if (!openedLeaderboardsBefore)
        {
            openedLeaderboardsBefore = true;
            AddCopiesOfFirstRow(fullScoresListHolder, FullRowCopies);
        }
        StopCoroutine(closeRoutine);
        leaderboardScreen.SetActive(true);
        leaderboardScreen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, ScreenState.Shown);
        platformListNote.text = "";
        if (fullLeaderboardViewSelected == NoViewChosen) fullLeaderboardViewSelected = HiscoreBoard;
        LoadFullLeaderboard(fullLeaderboardViewSelected);
        CollectionManager.instance.UpdatePlayButtonVisibility();
    }

    public void SelectViewHiscores() => SelectView(ViewHiscores, HiscoreBoard);

    public void SelectViewLevels() => SelectView(ViewLevels, LevelBoard);

    public void SelectViewShots() => SelectView(ViewShots, ShotsBoard);

    private void SelectView(int titlesState, string type)
    {
        titlesAnimator.SetInteger(ScreenState.Parameter, titlesState);
        fullLeaderboardViewSelected = type;
        LoadFullLeaderboard(type);
    }

    public void LoadFullLeaderboard(string type)
    {
        if (!services.isAuthenticated || BoardOf(type) is not string board) return;
        SetRowsLoading(fullScoresListHolder);
        leaderboardMyScoreLoading.SetActive(true);
        leaderboardMyScoreText.text = "";
        leaderboardMyNameText.text = "";
        DisplayLeaderboards(board, fullScoresListHolder, FullScores);
    }

    /// <summary>
    /// Asks for the top rows and, beside them, the player's own entry. Only the answer to the latest request of a
    /// list fills it, so a view chosen and left again quickly cannot overwrite the view chosen after it.
    /// </summary>
    public void DisplayLeaderboards(string leaderboardId, GameObject listHolder, int scoresAmount)
    {
        latestListRequest.TryGetValue(listHolder, out int previous);
        int request = latestListRequest[listHolder] = previous + 1;
        services.LoadScores(leaderboardId, leaderboardStart, scoresAmount, leaderboardType, leaderboardTimeSpan,
            data => LoadProfilesFor(listHolder, request, data));

        int myRequest = ++latestMyScoreRequest;
        services.LoadScores(leaderboardId, LeaderboardStart.PlayerCentered, MyScoreRows, LeaderboardCollection.Public,
            LeaderboardTimeSpan.AllTime, data => ShowMyScore(myRequest, data));
    }

    public void CloseFullLeaderboards()
    {
        leaderboardScreen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, ScreenState.Closing);
        CollectionManager.instance.UpdatePlayButtonVisibility();
        closeRoutine = StartCoroutine(CloseFullLeaderboardsOrder());
    }

    private IEnumerator CloseFullLeaderboardsOrder()
    {
        yield return new WaitForSeconds(ScreenCloseSeconds);
        leaderboardScreen.SetActive(false);
    }

    /// <summary>The platform's own leaderboard list when signed in; otherwise a sign-in, without the list.</summary>
    public void ToLeaderboard()
    {
        if (services.isAuthenticated) services.ShowLeaderboardList();
        else Init();
    }

    public void ToAchievement()
    {
        if (services.isAuthenticated) services.ShowAchievementList();
        else Init();
    }

    public void CompleteAchievement(string achievementString)
    {
        if (services.isAuthenticated) services.ReportProgress(achievementString, FullCompletion);
    }

    /// <summary>"57." below a thousand, then a rounded bound: ">1k", ">10k", ">100k", ">1M".</summary>
    public static string RankText(int rank)
    {
        if (rank < ExactRanksBelow) return rank.ToString(CultureInfo.InvariantCulture) + RankEnd;
        foreach (var (below, text) in RankBounds)
            if (rank < below) return text;
        return MillionRank;
    }

    public static string? BoardOf(string type) => type switch
    {
        HiscoreBoard => GPGSIds.leaderboard_hiscores,
        LevelBoard => GPGSIds.leaderboard_top_level,
        ShotsBoard => GPGSIds.leaderboard_most_shots,
        _ => null,
    };

    private void LoadProfilesFor(GameObject listHolder, int request, LeaderboardScoreData data)
    {
        if (latestListRequest[listHolder] != request) return;
        var ids = new string[data.scores.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = data.scores[i].userId;
        services.LoadUsers(ids, profiles => FillRows(listHolder, request, data.scores, profiles));
    }

    /// <summary>Scores beyond the rows are left out; rows beyond the scores keep what they showed. Ranks are the
    /// board's own, so equal values share one (and its medal colour).</summary>
    private void FillRows(GameObject listHolder, int request, IReadOnlyList<LeaderboardScore> scores, IReadOnlyList<UserProfile> profiles)
    {
        if (latestListRequest[listHolder] != request) return;
        var names = new Dictionary<string, string>(profiles.Count, StringComparer.Ordinal);
        foreach (var profile in profiles) names[profile.id] = profile.userName;

        var rows = listHolder.transform;
        for (int i = 0; i < scores.Count && i < rows.childCount; i++)
        {
            var row = rows.GetChild(i).gameObject.GetComponent<HiscoreElement>()!;
            string name = names.TryGetValue(scores[i].userId, out var known) ? known : UnknownPlayerName;
            row.posAndScoreText.text = RowLine(row.posAndScoreText, scores[i].rank.ToString(CultureInfo.InvariantCulture) + RankSeparator, name);
            row.scoreText.text = scores[i].value.ToString(CultureInfo.InvariantCulture);
            row.Loaded();
            row.posAndScoreText.color = scores[i].rank switch
            {
                GoldRank => scoreGoldColor,
                SilverRank => scoreSilverColor,
                BronzeRank => scoreBronzeColor,
                _ => scoreNormalColor,
            };
        }
    }

    /// <summary>The rank and name as the row can show them: a name too long to fit even at the smallest readable
    /// size (a board server's players name themselves) ends in an ellipsis.</summary>
    private static string RowLine(Text label, string rank, string name)
    {
        // Measured as the row stands once shown, whatever scale an opening animation gives it now.
        label.gameObject.rectTransform.GetCanvasRect(out _, out var box, out var scale);
        float smallest = SmallestTextPixels * Screen.height / SmallestTextScreenHeight / label.gameObject.GetRootCanvas().scaleFactor;
        return Text.Shortened(rank, name, smallest, box.X / scale.X);
    }

    /// <summary>A player with no score on the board is shown as plain "Me" with no score.</summary>
    private void ShowMyScore(int request, LeaderboardScoreData data)
    {
        if (request != latestMyScoreRequest) return;
        leaderboardMyScoreLoading.SetActive(false);
        if (data.playerScore is LeaderboardScore mine)
        {
            leaderboardMyScoreText.text = mine.value.ToString(CultureInfo.InvariantCulture);
            leaderboardMyNameText.text = RankText(mine.rank) + MeSuffix;
        }
        else
        {
            leaderboardMyScoreText.text = NoScoreText;
            leaderboardMyNameText.text = MeWithoutRank;
        }
    }

    private static void SetRowsLoading(GameObject listHolder)
    {
        var rows = listHolder.transform;
        for (int i = 0; i < rows.childCount; i++) rows.GetChild(i).gameObject.GetComponent<HiscoreElement>()!.IsLoading();
    }

    private static void AddCopiesOfFirstRow(GameObject listHolder, int copies)
    {
        var template = listHolder.transform.GetChild(0).gameObject;
        for (int i = 0; i < copies; i++) GameObject.Instantiate(template, listHolder.transform);
    }
}
