/*
 * Feeds values into HUD widgets and relays button presses to stored callbacks. A customer request
 * takes two steps: EnableCustomerServingPanel stores the assign and decline callbacks and shows
 * the panel, and the later button handlers invoke what was stored. The refund notice works the
 * same way through updatePrice, set on opening and read on closing. Room and pool progress share
 * one line in gameProgressContainer, the hint box that the computer panel also hides and restores,
 * so the latest writer decides what it shows.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// HUD operations of venues this game does not run (the fuel station, rooms and pool, the superstore's room
/// requests) and the refund notice; kept complete over hidden widgets, and called by nothing in play.
/// </summary>
public sealed partial class UIController
{
    /// <summary>The waiting number; its grandparent is the badge.</summary>
    public Label? gasStationCustomerWaitingText;
    public Label? gasStationCustomerTimerText;
    public Slider? fuelOrderSlider;
    public SceneObject? customerRequestPanel;
    /// <summary>
    /// Stays set after the panel closes, until the next EnableCustomerServingPanel call replaces
    /// it.
    /// </summary>
    public Action? customerAssignmentAction;
    public Action? customerDeclineAction;
    public Button? toiletMopToolUIBtn;
    public Button? dustMopToolUIBtn;
    public SceneObject? spharecounterModePanel;
    public SceneObject? existingUserUpdateRewardPanel;
    public Label? existinUserUpdateRewardText;
    /// <summary>
    /// Carries the refund amount from the opening of the notice to its closing, where it is floated
    /// on the HUD.
    /// </summary>
    public int updatePrice;

    public void UpdateGasStationWaitingCustomers(int _val) => Badge(gasStationCustomerWaitingText, _val);

    public void UpdateGasStationWaitingVehicleTime(string _msg)
    {
        if (gasStationCustomerTimerText == null)
        {
            return;
        }

        // A null or empty message hides the timer, and null is stored as an empty text.
        gasStationCustomerTimerText.SceneObject.SetActive(!string.IsNullOrEmpty(_msg));
        gasStationCustomerTimerText.Text = _msg ?? "";
    }

    public void SetRoomProgress(string _paintText, bool _enable, int _trashCount, int _totalTrash) =>
        SetProgressLine(_paintText, _enable, _trashCount, _totalTrash);

    public void SetPoolProgress(string _paintText, bool _enable, int _trashCount, int _totalTrash) =>
        SetProgressLine(_paintText, _enable, _trashCount, _totalTrash);

    public void OrderFuel()
    {
        if (fuelOrderSlider == null)
        {
            return;
        }

        // The maximum is tested first, because a slider that ends below 50 can never reach the
        // minimum order. A Max of 40 answers "full" at whatever Value; with a Max of 200, a Value
        // of 49 is refused and 50 is accepted.
        if (fuelOrderSlider.Max < 50)
        {
            DisplayInstructions("Your Fuel Reserves Are Full!");
        }
        else if (fuelOrderSlider.Value < 50)
        {
            DisplayInstructions("Cannot Order Less than 50L fuel!");
        }
        else
        {
            DisplayInstructions("Fuel Delivery On The Way!");
        }
    }

    public void EnableCustomerServingPanel(Action _assignAction, Action _declineAction)
    {
        // Both callbacks are stored before the panel shows, so its buttons act on this request and
        // not on the previous one.
        customerAssignmentAction = _assignAction;
        customerDeclineAction = _declineAction;
        customerRequestPanel?.SetActive(true);
    }

    public void DisableCustomerServingPanel() => customerRequestPanel?.SetActive(false);

    /// <summary>
    /// Hides the request without invoking either callback, and both stay stored.
    /// </summary>
    public void OnHoldCustomer() => customerRequestPanel?.SetActive(false);

    /// <summary>
    /// Unlike declining, this leaves the panel up; DisableCustomerServingPanel takes it down.
    /// </summary>
    public void OnAssignRoomToCustomer() => customerAssignmentAction?.Invoke();

    public void OnDeclineRoomToCustomer()
    {
        customerDeclineAction?.Invoke();
        customerRequestPanel?.SetActive(false);
    }

    /// <summary>In the washroom the toilet mop is offered in place of the dust mop; anywhere else the reverse.</summary>
    public void ChangeUIToolBtnStatus(TriggerArea.AreaType _currentArea)
    {
        var washroom = _currentArea == TriggerArea.AreaType.Washroom;
        if (toiletMopToolUIBtn != null)
        {
            toiletMopToolUIBtn.Interactable = washroom;
        }

        if (dustMopToolUIBtn != null)
        {
            dustMopToolUIBtn.Interactable = !washroom;
        }
    }

    public void EnableSphareCounterPanel(bool _enable)
    {
        spharecounterModePanel?.SetActive(_enable);
        // The counter panel and the first-person panel swap places, so one call sets both.
        fpsModePanel?.SetActive(!_enable);
    }

    public void EnableExistingUserUpdatePanel(int _reward)
    {
        updatePrice = _reward;
        existingUserUpdateRewardPanel?.SetActive(true);
        Localise(existinUserUpdateRewardText, "$" + Num(_reward) + " REFUNDED");
        Analytics("ExsRwdPnlDsply");
    }

    /// <summary>Closes the refund notice; the amount only floats on the HUD, the notice pays nothing itself.</summary>
    public void CloseExistingUpdatePanel()
    {
        existingUserUpdateRewardPanel?.SetActive(false);
        UpdateCurrency(updatePrice);
        Analytics("ExsRwdPnlClsd");
    }

    public void OnPressOpenGasStation()
    {
    }

    public void OnClickCollectTrashButton()
    {
    }

    public void ItemSelectedFromStoreScroll(ItemData _itemData)
    {
    }

    private void SetProgressLine(string text, bool enable, int count, int total)
    {
        if (gameProgressContainer == null)
        {
            return;
        }

        gameProgressContainer.SetActive(enable);
        // The label has to sit on the container's first child. A text of "Trash " with 3 of 10
        // gives "Trash 3/10"; a container with no children is only shown or hidden.
        if (gameProgressContainer.ChildCount > 0)
        {
            Localise(gameProgressContainer.GetChild(0).GetComponent<Label>(), text + Num(count) + "/" + Num(total));
        }
    }
}
