/*
 * Plain state that TutorialManager loads at start-up and hands to PlayServicesManager on saving.
 */
namespace Marquelle.Game;

/// <summary>The tutorial record, also the store of one-time hint flags.</summary>
public sealed class TutorialSaveableData
{
    /// <summary>
    /// Index of the current step in TutorialManager's list; at or past its end no step is left, but
    /// there 30 or more becomes 26 on load.
    /// </summary>
    public int instructionCounter;
    public int thiefTutorialDisplayed;
    public bool isVendingObjPlacerDisplayed;
    public bool isPopcornMachineInsDisplayed;
    public bool isPopcornRackInsDisplayed;
    public bool isPopcornSeedInsDisplayed;
    public bool isRackPurchaseTutorialHandDisplayed;
    public bool isPurchaseTutorialItemsHandDisplayed;
    public bool startCutSceneDisplayed;
    public bool isCanteenCounterTutorialDisplayed;
    public bool isOpenAirCounterTutorialDisplayed;
    public bool bullyTutorialDisplayed;
}
