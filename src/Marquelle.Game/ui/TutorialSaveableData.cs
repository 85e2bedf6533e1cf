namespace Marquelle.Game;

/// <summary>The tutorial record, also the store of one-time hint flags.</summary>
public sealed class TutorialSaveableData
{
    public int tutorialCounter;
    public bool isVendingObjPlacerDisplayed;
    public bool isPopcornRackInsDisplayed;
    public bool isPopcornSeedInsDisplayed;
    public bool isRackPurchaseTutorialHandDisplayed;
    public bool isPurchaseTutorialItemsHandDisplayed;
    public bool isCanteenCounterTutorialDisplayed;
}
