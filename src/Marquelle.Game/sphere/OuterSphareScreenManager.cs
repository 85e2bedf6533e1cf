/*
 * Keeps the exterior screen's saved state, plays the applied skin on the dome and runs the shop
 * tab that sells skins. Initialization must come first, since it loads the record and fills the
 * skin list that the other methods index. A card click goes to OnSelectOuter, which applies an
 * owned skin or opens a confirmation for one that is not owned; ConfirmOuterPurchase then takes
 * the cash, records ownership and goes through OnSelectOuter again to apply it. Record, list and
 * cards share one index, the skin's position.
 */
using System.Collections;
using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's exterior video screen: its skins, the owned and applied ones, and their shop tab.</summary>
public sealed class OuterSphareScreenManager : Behaviour
{
    public const string SaveKey = "spharescreenouter";

    public static OuterSphareScreenManager? instance;

    public SphareCinemaOuterScreenSaveable outerScreenSaveableData = new();

    /// <summary>The dome's outside surface; it plays the applied skin when it carries a video surface.</summary>
    public SceneObject? OuterScreen;
    public string? outerVideoClip;

    /// <summary>Every skin, cheapest first; a skin is its position here.</summary>
    [NoClone]
    public List<OuterMovies> outerArtList = new();

    public SceneObject? outerContent;

    /// <summary>Child 0 picture (name in its child 0), 1 price, 2 state label, 3 selected mark; a button.</summary>
    public SceneObject? outerCardTemplate;

    [NoClone]
    public List<SceneObject> OuterCreated = new();
    /// <summary>
    /// Set on each valid card click and read by ConfirmOuterPurchase, so it carries the choice
    /// across the confirmation panel.
    /// </summary>
    public int selectedOuterForPurchase;
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    private SphareCinemaOuterScreenSaveable Data => outerScreenSaveableData;

    /// <summary>Loads the record and the skins, registers its saving action and plays the applied skin.</summary>
    public IEnumerator InitializeSphareOuterScreenData()
    {
        outerScreenSaveableData = RecordLoader.Load<SphareCinemaOuterScreenSaveable>(SaveKey);
        // A stored record can carry a null list; skin 0 is then owned again, as in a new record.
        outerScreenSaveableData.purchasedOuters ??= new List<int> { 0 };
        GameController.instance?.AddSavingAction(SaveScreenData);
        outerArtList = OuterMovies.LoadAll(Runtime.Assets);
        // Needs the skin list loaded just above; with an empty list the range check would reject
        // every position and nothing would play.
        ApplyCinemaOuterArt(Data.currentAppliedOuterArtId);
        isDataInitialized = true;
        yield break;
    }

    /// <summary>
    /// Does nothing until loading has finished, so the default record cannot be stored over the
    /// player's saved one.
    /// </summary>
    public void SaveScreenData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, outerScreenSaveableData);
        }
    }

    /// <summary>
    /// Only changes what plays; the caller writes the applied position into the record. A position
    /// outside the list, such as a saved 5 with four skins, leaves the screen as it was.
    /// </summary>
    public void ApplyCinemaOuterArt(int _outerId)
    {
        if (_outerId < 0 || _outerId >= outerArtList.Count)
        {
            return;
        }

        outerVideoClip = outerArtList[_outerId].clip;
        if (OuterScreen?.GetComponent<VideoSurface>() is { } surface)
        {
            surface.Stop();
            surface.Clip = outerVideoClip;
            surface.Loop = true;
            surface.MuteTrack0 = true;
            surface.Play();
        }
    }

    /// <summary>Builds the skin cards the first time the tab opens.</summary>
    public void PapulateSphereOutersInStore()
    {
        // Existing children mean the cards are already built, so reopening the tab adds no
        // duplicates.
        if (outerContent == null || outerCardTemplate == null || outerContent.ChildCount > 0)
        {
            return;
        }

        for (var i = 0; i < outerArtList.Count; i++)
        {
            // The click handler needs its own copy, because a for loop's variable is shared by its
            // closures: with four skins, every card would otherwise pass 4 and be refused as out
            // of range.
            var chosen = i;
            var skin = outerArtList[i];
            OuterCreated.Add(ShopCards.Make(outerCardTemplate, outerContent, skin.outerSprite, skin.outerName, skin.outerPrice, () => OnSelectOuter(chosen)));
            ShowCard(i);
        }
    }

    public void OnSelectOuter(int _selection)
    {
        if (_selection < 0 || _selection >= outerArtList.Count)
        {
            Log.Warning("No Sphere skin " + Num(_selection) + ".");
            return;
        }

        var ui = UIController.instance;
        selectedOuterForPurchase = _selection;
        if (_selection == Data.currentAppliedOuterArtId)
        {
            ui?.DisplayInstructions("Outer Video Already Selected!");
            return;
        }

        var skin = outerArtList[_selection];
        // A null list counts as not owned. This branch only checks cash and fills in the
        // confirmation; nothing is charged or applied until the player confirms.
        if (Data.purchasedOuters?.Contains(_selection) != true)
        {
            if ((PlayerDataManager.instance?.playerData.playerCash ?? 0) < skin.outerPrice)
            {
                ui?.DisplayInstructions("Not Enough Cash!");
                return;
            }

            ui?.EnableSpherOuterConfirmationPanel(true);
            if (ui?.sphereOuterImageOnConfirmationPanel is { } picture)
            {
                picture.SpriteId = skin.outerSprite;
            }

            if (ui?.sphereOuterConfirmPurchaseText is { } text)
            {
                text.Text = "Are you sure you want to purchase " + skin.outerName + " in $" + Num(skin.outerPrice);
            }

            return;
        }

        Data.currentAppliedOuterArtId = _selection;
        ApplyCinemaOuterArt(_selection);
        ui?.DisplayInstructions("Sphere Outer Movie Applied!");
        // Every card is refreshed, since the previously applied one must lose its mark as the new
        // one gains it.
        for (var i = 0; i < OuterCreated.Count; i++)
        {
            ShowCard(i);
        }
    }

    /// <summary>The confirmation's button; like a theme, the cash is asked again so nothing is bought on credit.</summary>
    public void ConfirmOuterPurchase()
    {
        var chosen = selectedOuterForPurchase;
        if (chosen < 0 || chosen >= outerArtList.Count)
        {
            return;
        }

        var price = outerArtList[chosen].outerPrice;
        var profile = PlayerDataManager.instance;
        if ((profile?.playerData.playerCash ?? 0) < price)
        {
            UIController.instance?.DisplayInstructions("Not Enough Cash!");
            return;
        }

        // The balance and the currency display are updated by separate calls, each given the
        // negative price.
        profile?.UpdateCash(-price);
        UIController.instance?.UpdateCurrency(-price);
        Data.purchasedOuters ??= new List<int> { 0 };
        Data.purchasedOuters.Add(chosen);
        // Must follow the Add: the skin now counts as owned, so this call applies it and refreshes
        // the cards instead of asking for confirmation again.
        OnSelectOuter(chosen);
        // The event number starts from 1, so position 2 is reported as "outerspherepurchased3".
        GameManager.instance?.CallFireBase("outerspherepurchased" + Num(chosen + 1));
    }

    private void ShowCard(int i)
    {
        // Cards may not exist yet, as they are built when the tab first opens, or may have been
        // destroyed.
        if (i < OuterCreated.Count && OuterCreated[i].IsAlive())
        {
            ShopCards.Show(OuterCreated[i], Data.purchasedOuters?.Contains(i) == true, i == Data.currentAppliedOuterArtId);
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
