using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The HUD's pieces for carried items and rides: the ride timer, the booster badges and the get-off key.</summary>
public sealed partial class UIController
{
    public SceneObject? playerVehicleTimerContainer;
    public Label? playerVechicleTimerText;
    public SceneObject? SpeedBoostTimerContainer;
    public Label? SpeedBoosterTimerText;
    public SceneObject? xpbooster2xicon;

    /// <summary>G gets off the ride while its button shows.</summary>
    private void HandleRideKeys(InputState input)
    {
        if (input.GetKeyDown(InputKey.G) && vehicleInteractionPanel is { ActiveInHierarchy: true })
        {
            Controlsmanager.instance?.playervehicleInteraction?.OnExitVehicle();
        }
    }
}
