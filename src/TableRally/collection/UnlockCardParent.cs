using TableRally.Platform;

namespace TableRally.Collection;

/// <summary>One card of the unlocks screen: every part is shown or hidden for the entry it presents.</summary>
public sealed class UnlockCardParent : Component
{
    public GameObject statsHolder = null!;
    public GameObject mapBonusHolder = null!;
    public Text mapBonusText = null!;
    /// <summary>On a coin reward: the lives are refilled too.</summary>
    public GameObject bonusLivesHolder = null!;
    public GameObject itemHolder = null!;
    public Image itemImage = null!;
    public GameObject currencyHolder = null!;
    public Text currencyAmount = null!;
    public GameObject scoreHolder = null!;
    public Text scoreText = null!;
    public GameObject levelHolder = null!;
    public Text levelText = null!;
    public Text titleText = null!, descText = null!;
    public Image stat1bar = null!, stat2bar = null!, stat3bar = null!;
}
