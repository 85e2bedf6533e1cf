using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>The rides' and boosters' part of the scene: the player's board and trolley anchor, their HUD, the offers' values.</summary>
public static partial class GameplayScene
{
    /// <summary>Where a ridden trolley hangs: about a metre ahead of the player, at his feet.</summary>
    public static readonly Vector3 TrolleyAnchor = new(0, 0, 1.1f);

    /// <summary>The get-off button and the ride timer; the booster badges, hidden while no booster runs.</summary>
    private static void BuildRideHud(UIController ui, SceneObject canvas)
    {
        var getOff = HudButton("getOffButton", canvas, new Vector2(0, 0), new Vector2(560, 200), "Get off", OnGetOff, new Vector2(240, 90));
        PlayerRig.AttachKeyBadge(getOff, "G");
        ui.vehicleInteractionPanel = getOff;
        getOff.SetActive(false);

        (ui.playerVehicleTimerContainer, ui.playerVechicleTimerText) = Countdown("playerVehicleTimerContainer", canvas, new Vector2(-190, -300), "hourglass");
        (ui.SpeedBoostTimerContainer, ui.SpeedBoosterTimerText) = Countdown("SpeedBoostTimerContainer", canvas, new Vector2(-190, -370), "hourglass");
        var xp = Box("xpbooster2xicon", canvas, new Vector2(1, 1), new Vector2(-420, -300), new Vector2(90, 60));
        Panel(xp);
        Number(Box("label", xp, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 54)), 34, TextAlign.Center).Text = "2x";
        xp.SetActive(false);
        ui.xpbooster2xicon = xp;
    }

    private static void OnGetOff() => Controlsmanager.instance?.playervehicleInteraction?.OnExitVehicle();

    private static (SceneObject Container, Label Text) Countdown(string name, SceneObject canvas, Vector2 at, string sprite)
    {
        var box = Box(name, canvas, new Vector2(1, 1), at, new Vector2(300, 60));
        Panel(box);
        Icon(Box("icon", box, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(48, 48)), sprite);
        var text = Number(Box("text", box, new Vector2(0, 0.5f), new Vector2(175, 0), new Vector2(230, 54)), 34, TextAlign.Left);
        text.Colour = Gold;
        box.SetActive(false);
        return (box, text);
    }

    /// <summary>
    /// The player's board model and trolley anchor with the ride sounds; the boosters' manager, which nothing starts;
    /// the offered boards hidden until their level shows them.
    /// </summary>
    private static void InstallRides(GameplayWorld w, PlayervehicleInteraction ride)
    {
        // Managers claim their instances only once the whole scene is built, so they are found by their objects here.
        if (ride.hoverBoard == null)
        {
            var player = ride.SceneObject;
            ride.hoverBoard = VehicleModels.PlayerBoard(player, w.Palette);
            var anchor = new SceneObject("trollyParent", player);
            anchor.Transform.LocalPosition = TrolleyAnchor;
            ride.trollyParent = anchor.Transform;
            ride.trollySound = GameClips.TrolleyRide;
            ride.hoverbaordSound = GameClips.HoverBoardRide;
        }

        if (w.Runtime.FindFirst<GameBoostersManager>(true) == null)
        {
            var boosters = new SceneObject(nameof(GameBoostersManager), w.Managers).AddComponent<GameBoostersManager>();
            boosters.hoverSpeed = Controlsmanager.HoverBoardSpeed;
            boosters.speedBoostSpeed = 8;
            boosters.requiredLevelForSpeedBoots = 3;
        }

        if (w.Managers.GetComponentInChildren<MonetizationManager>(true) is { } offers)
        {
            offers.requiredLevelToEnableMonetizationReward = 3;
            offers.reSpawnTimerVehicle = 600;
        }

        // Hidden once the scene has been created, so each board still takes its home and its outline then.
        void HideBoards(int _)
        {
            w.Runtime.SceneLoaded -= HideBoards;
            foreach (var board in w.Site.Hoverboards)
            {
                board.SetActive(false);
            }
        }

        w.Runtime.SceneLoaded += HideBoards;
    }
}
