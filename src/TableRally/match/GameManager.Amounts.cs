using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Match;

public sealed partial class GameManager
{
    public const string AmountCurrency = "Currency";
    public const string AmountSpecialCurrency = "SpecialCurrency";
    public const string AmountExperience = "Experience";
    public const string AmountLives = "Lives";
    public const string AmountHiscore = "Hiscore";

    public int currencyAmount, specialCurrencyAmount, experience;
    public float currencyVisualAmount, specialCurrencyVisualAmount, experienceVisual;

    private void LoadAmounts()
    {
        currencyAmount = PlayerPrefs.GetInt(DataManager.currencyPref);
        specialCurrencyAmount = PlayerPrefs.GetInt(DataManager.specialCurrencyPref);
        experience = PlayerPrefs.GetInt(DataManager.xpPref);
        currencyVisualAmount = currencyAmount;
        specialCurrencyVisualAmount = specialCurrencyAmount;
        experienceVisual = experience;
    }

    public void UpdateAmountText(string type)
    {
        // Coins, diamonds, experience and lives texts arrive with the top bar's counters.
        if (type == AmountHiscore) menuHiscoreText.text = ScoreStrings.Of(PlayerPrefs.GetInt(DataManager.hiscorePref));
    }

    // Paying out, levelling up and the top bar's counting arrive with the progression work.
    public void ModifyAmount(string type, int amount) { }

    public void ModifyExperience(int amount) { }

    public void UpdateExperienceBarsAndLevels(float amount) { }

    public void UpdateXpMultiplierText() { }

    private void StepAmountCounting(float dt) { }
}
