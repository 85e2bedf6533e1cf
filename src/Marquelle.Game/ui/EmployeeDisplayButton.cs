using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One staff member on offer in the hiring panel: who, how fast, the price per day and the lock.</summary>
public sealed class EmployeeDisplayButton : Behaviour
{
    public Label? empTypeTxt;
    public Label? empDescTxt;
    public Label? responseTimeTxt;
    public Label? tagTxt;
    public Label? lockLevTxt;
    public Label? priceTxt;
    public Image? tagImg;
    public Image? displayImg;
    public Image? lockImg;

    /// <summary>Its click hires; bound when the card is filled.</summary>
    public Button? actionButton;

    public int empIndex;
    public int reqLevel;

    public void SetItemUI(EmployeeData emp, int _empIndex, int _reqLevel)
    {
        empIndex = _empIndex;
        reqLevel = _reqLevel;
        Set(empTypeTxt, emp.employeeType.ToString());
        Set(empDescTxt, emp.empDescription);
        Set(responseTimeTxt, "Response Time: " + emp.servingTime.ToString(CultureInfo.InvariantCulture) + "s");
        Set(tagTxt, emp.employeeTag);
        Set(lockLevTxt, "Unlocks At Level " + _reqLevel.ToString(CultureInfo.InvariantCulture));

        // A profile without a price shows none; the confirmation refuses it.
        Set(priceTxt, emp.hiringCosts.Count > 0 ? ((int)emp.hiringCosts[0].price).ToString(CultureInfo.InvariantCulture) : "");
        if (tagImg != null)
        {
            tagImg.SpriteId = emp.tagSprite;
        }

        if (displayImg != null)
        {
            displayImg.SpriteId = emp.displayImg;
        }

        if (actionButton != null)
        {
            actionButton.Clicked.Clear();
            actionButton.Clicked.Add(OnActionPressed);
        }

        UpdateItemUI();
    }

    public void UpdateItemUI() => lockImg?.SceneObject.SetActive((PlayerDataManager.instance?.playerData.playerLevel ?? 1) < reqLevel);

    public void OnActionPressed() => HiringStaffUIManager.instance?.OnpurchaseEmployee(empIndex);

    private static void Set(Label? label, string text) => LocalizeText.Set(label, text);
}
