using System.Globalization;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The one look every 3D lock sign shares: below its level it reads "Level N" in the HUD's locked look, from that
/// level on the price (or another caption) in the not-bought look.
/// </summary>
public static class LockSigns
{
    public static void Show(Image? image, Label? text, bool levelReached, int requiredLevel, string reachedCaption)
    {
        var hud = UIController.instance;
        if (image != null && hud != null)
        {
            image.SpriteId = levelReached ? hud.unPurchase3dBtnImg : hud.lock3dBtnImg;
        }

        if (text == null)
        {
            return;
        }

        if (hud != null)
        {
            text.Colour = levelReached ? hud.unPurchasedBtnTxtClr : hud.lock3dBtnTxtClr;
        }

        text.Text = levelReached ? reachedCaption : "Level " + requiredLevel.ToString(CultureInfo.InvariantCulture);
    }

    public static string Price(int price) => "$" + price.ToString(CultureInfo.InvariantCulture);

    public static int PlayerLevel => PlayerDataManager.instance?.playerData.playerLevel ?? 1;
}
