using TableRally.Platform;

namespace TableRally.Services;

/// <summary>One row of a leaderboard list: rank and name, score, and a marker while it loads.</summary>
public sealed class HiscoreElement : Behaviour
{
    public Text posAndScoreText = null!;
    public Text scoreText = null!;
    public GameObject loadingScoresHolder = null!;

    public void IsLoading()
    {
        posAndScoreText.text = "";
        scoreText.text = "";
        loadingScoresHolder.SetActive(true);
    }

    public void Loaded() => loadingScoresHolder.SetActive(false);
}
