using System.Globalization;
using Marquelle.Engine;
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
            text.Colour = CaptionColour(hud, levelReached);
        }

        text.Text = Caption(levelReached, requiredLevel, reachedCaption);
    }

    /// <summary>The same for a sign whose caption is painted in the world rather than on a canvas.</summary>
    public static void Show(Image? image, WorldText? text, bool levelReached, int requiredLevel, string reachedCaption)
    {
        Show(image, (Label?)null, levelReached, requiredLevel, reachedCaption);
        if (text == null)
        {
            return;
        }

        if (UIController.instance is { } hud)
        {
            text.Colour = CaptionColour(hud, levelReached);
        }

        text.Text = Caption(levelReached, requiredLevel, reachedCaption);
    }

    public static string Price(int price) => "$" + price.ToString(CultureInfo.InvariantCulture);

    public static int PlayerLevel => PlayerDataManager.instance?.playerData.playerLevel ?? 1;

    private static string Caption(bool levelReached, int requiredLevel, string reachedCaption) =>
        levelReached ? reachedCaption : "Level " + requiredLevel.ToString(CultureInfo.InvariantCulture);

    private static Colour CaptionColour(UIController hud, bool levelReached) =>
        levelReached ? hud.unPurchasedBtnTxtClr : hud.lock3dBtnTxtClr;
}
