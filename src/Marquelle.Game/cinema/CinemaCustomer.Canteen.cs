/*
 * Runs a customer's canteen stop from reaching slot 0 to walking away. OnReachedCanteenCounter
 * hands over the order and shows the patience canvas; after that either OnAcceptCustomerAtCanteen
 * completes the sale or CountPatience reaches zero and calls GiveUpAtCanteen. Both endings set
 * servedAtCanteen to 2, clear the order, free the canteen queue place and report
 * CanteenCustomerDone. UpdateAnimation shows the payment prop in between.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The canteen as a canteen-first customer meets it: its order, payment props, sale and give-up.</summary>
public sealed partial class CinemaCustomer
{
    private void OnReachedCanteenCounter()
    {
        var canteen = CanteenManager.instance;
        canteen?.AcceptCustomerWishList(availableCanteenCounter.counter, SceneObject, customerWishList);
        CinemaManager.instance?.UpdateGameProgressBar(true);
        canteen?.UpdateGameProgressBar(true);
        CinemaCustomerManager.Instance?.AssginDefaultIdleAnimation(this);
        ShowPatienceCanvas(true);
        FacePatienceTo(canteen?.GetCashCounterCamera(availableCanteenCounter.counter));
    }

    /// <summary>Paid at the canteen: cash, stock and statistics, then on to a free ticket slot, or out when there is none.</summary>
    public void OnAcceptCustomerAtCanteen(bool _isCanteenVendor)
    {
        var canteen = CanteenManager.instance;
        customerShoppingBag?.SetActive(true);
        var bill = 0f;
        if (customerWishList != null)
        {
            foreach (var item in customerWishList)
            {
                // Wish-list prices add up first, and an ordered machine product goes on top: items
                // at 3 and 4.5 with a machine product at 5 make a bill of 12.5.
                bill += item.sellingPrice;
            }
        }

        // Index -1 means no machine product was ordered; an index for which MachineAt gives
        // nothing adds nothing to the bill.
        if (finalProductMachineIndex != -1 && canteen?.MachineAt(finalProductMachineIndex) is { } machine)
        {
            machine.OnProvideFinalProductToCustomer();
            bill += machine.finalProductPrice;
        }

        // Cash and daily income take the bill rounded up, while the message and UpdateCurrency
        // take it cut down: 12.5 gives 13 and 12.
        var credited = (int)MathF.Ceiling(bill);
        var whole = (int)bill;
        PlayerDataManager.instance?.UpdateCash(credited);
        UIController.instance?.DisplayInstructions(whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$ Collected");
        UIController.instance?.UpdateCurrency(whole);
        // The stock removal reads customerWishList, so it has to come before the list is cleared
        // below.
        canteen?.RemoveItemsFromStore(customerWishList);
        if (DailyStatsManager.instance?.dailyStatsSaveAbleData is { } daily)
        {
            daily.totalCanteenCustomerServed++;
            daily.canteenIncome += credited;
        }

        // The status stays AtCanteenCounter until the walk starts at the end of the frame; the 2
        // keeps CountPatience from charging this customer meanwhile.
        servedAtCanteen = 2;
        customerWishList = null;
        finalProductMachineIndex = -1;
        ShowPatienceCanvas(false);
        canteen?.OnRemoveCustomerFromQueue(availableCanteenCounter.counter);
        if (!_isCanteenVendor)
        {
            canteen?.PlayCustomerSatisfactionSound();
            PlayerDataManager.instance?.UpdateXP(10);
            UIController.instance?.UpdateXP(10);
        }

        var manager = CinemaCustomerManager.Instance;
        // Without a manager the slot becomes (-1, -1), which finds no counter and sends the
        // customer out like a full lobby does.
        var slot = manager?.CheckSpaceAvailableAtTicketCounter() ?? (-1, -1);
        var counter = slot.counter >= 0 ? CinemaCounters.At(slot.counter) : null;
        if (counter != null && counter.OccupyQueuePoint(slot.slot, SceneObject))
        {
            // WalkAfterThisFrame finds its queue point from availableCounter, so the slot is
            // stored before the routine starts.
            availableCounter = slot;
            currentQueueIndex = slot.counter;
            queueIndex = slot.slot;
            StartRoutine(WalkAfterThisFrame(CinemaCustomerStatus.MovingToCounter));
        }
        else
        {
            CustomerLeave();
        }

        manager?.CanteenCustomerDone();
    }

    private void GiveUpAtCanteen()
    {
        // CountPatience calls this when canteenWaitTime reaches zero. ReturnWishList and
        // ReleaseOrderedMachine read the order fields, so both run before those are cleared;
        // otherwise the products would not go back on offer and the machine would not be told.
        ShowPatienceCanvas(false);
        paymentCard?.SetActive(false);
        paymentCash?.SetActive(false);
        UIController.instance?.ShowHandOnCanteenCounterItem(false);
        UIController.instance?.ShowHandOnCanteenCounterPlayer(false);
        servedAtCanteen = 2;
        var canteen = CanteenManager.instance;
        canteen?.OnCompleteWaitTime(availableCanteenCounter.counter);
        ReturnWishList();
        ReleaseOrderedMachine();
        customerWishList = null;
        finalProductMachineIndex = -1;
        anim?.SetBool("pay", false);
        canteen?.OnRemoveCustomerFromQueue(availableCanteenCounter.counter);
        CustomerLeave();
        GameManager.instance?.CallFireBase("canteenCusnoserve");
        UIController.instance?.DisplayInstructions("A customer left due to no service at canteen");
        CinemaCustomerManager.Instance?.CanteenCustomerDone();
    }

    /// <summary>The checkout's payment pose: a card (0) or cash (1) is drawn and shown, outlined 0.1 s later.</summary>
    public void UpdateAnimation(bool _enable)
    {
        if (_enable)
        {
            // The draw is kept in paymentMethod because OutlinePaymentLater reads it again after
            // its wait.
            paymentMethod = Runtime.Random.IntInclusive(0, 1);
            paymentCard?.SetActive(paymentMethod == 0);
            paymentCash?.SetActive(paymentMethod == 1);
            StartRoutine(OutlinePaymentLater());
        }
        else
        {
            paymentCard?.SetActive(false);
            paymentCash?.SetActive(false);
        }

        anim?.SetBool("pay", _enable);
    }

    private IEnumerator OutlinePaymentLater()
    {
        yield return Wait.Seconds(0.1);
        if (paymentMethod == 0)
        {
            if (paymentCard?.GetComponent<Outline>() is { } card)
            {
                card.Enabled = true;
            }
        }
        else if (paymentCash != null)
        {
            // A card carries its outline on itself, but cash is outlined on its child objects, one
            // by one.
            for (var i = 0; i < paymentCash.ChildCount; i++)
            {
                if (paymentCash.GetChild(i).GetComponent<Outline>() is { } note)
                {
                    note.Enabled = true;
                }
            }
        }
    }

    public void OnWrongCheckout() => CanteenManager.instance?.PlayWrongCheckOutSound();
}
