using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Collection;

/// <summary>One item on a collection list: its index is its place among its siblings, its category its list's.</summary>
public sealed class ElementScript : Component
{
    public Image baseImage = null!;
    public Image itemImage = null!;
    public Text titleText = null!;
    /// <summary>The experience bonus, on maps only.</summary>
    public Text descText = null!;
    public Image stat1barImage = null!, stat2barImage = null!, stat3barImage = null!;
    public GameObject statsHolder = null!;
    public Text priceText = null!;
    public GameObject purchaseButton = null!;
    public GameObject purchaseButtonCoin = null!, purchaseButtonDiamond = null!;
    public GameObject revealedHolder = null!, hiddenHolder = null!;
    public Text revealReqText = null!, revealText = null!;
    /// <summary>Marks an item revealed since the app started; a tap clears it.</summary>
    public GameObject newObject = null!;
    /// <summary>Marks an item that an active challenge names.</summary>
    public GameObject challengeLink = null!;

    /// <summary>Points the element's own buttons at this element, which a copied template does not do by itself.</summary>
    internal void BindButtons()
    {
        gameObject.GetComponent<Button>()!.onClick = () =>
        {
            AudioManager.instance.ClickSound();
            ClickThisElement();
        };
        purchaseButton.GetComponent<Button>()!.onClick = () =>
        {
            AudioManager.instance.ClickSound();
            ClickPurchaseThisElement();
        };
    }

    public void ClickThisElement()
    {
        CollectionManager.instance.ClickedCollectionElement(transform.parent!, transform.GetSiblingIndex(), false);
        AnyClickOnThis();
    }

    public void ClickPurchaseThisElement()
    {
        CollectionManager.instance.ClickedCollectionElement(transform.parent!, transform.GetSiblingIndex(), true);
        AnyClickOnThis();
    }

    public void AnyClickOnThis()
    {
        if (!newObject.activeSelf) return;
        newObject.SetActive(false);
        CollectionManager.instance.ChangeNewBallAmounts(CollectionManager.NewUnknown, -1, this);
    }
}
