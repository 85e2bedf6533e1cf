/*
 * Builds the level-up overlay and hands its parts to the LevelUpUiManager through that manager's
 * fields. Two separate trees result: a panel on its own HUD canvas, and a group of particle bursts
 * parented to the camera so that they follow the view. Both are left inactive, so building them
 * shows nothing until they are activated.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>The level-up panel above the HUD, and its bursts in front of the player's eyes.</summary>
public static partial class GameplayScene
{
    public static void BuildLevelUpPanel(LevelUpUiManager panel, Camera eyes)
    {
        var canvas = HudCanvas("levelUpCanvas", 30);
        var root = UiParts.FullScreen("levelUpPanel", canvas, new Colour(0, 0, 0, 0.6f));
        var card = UiParts.Card("card", root, new Vector2(760, 640), new Colour(0.07f, 0.08f, 0.13f, 0.96f));
        UiParts.Localized(UiParts.Box("heading", card, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 60)), 40, TextAlign.Center, "Level Up!").Colour = Gold;
        panel.currentLevelupText = UiParts.Localized(UiParts.Box("currentLevelupText", card, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(600, 90)), 72, TextAlign.Center, "LEVEL 1");
        panel.currentLevelupText.Colour = Gold;

        UiParts.Icon(UiParts.Box("cashIcon", card, new Vector2(0.5f, 0.5f), new Vector2(-190, 20), new Vector2(80, 80)), "cash");
        panel.CashRewardText = UiParts.Label(UiParts.Box("CashRewardText", card, new Vector2(0.5f, 0.5f), new Vector2(-70, 20), new Vector2(180, 70)), 44, TextAlign.Left);
        UiParts.Icon(UiParts.Box("dididIcon", card, new Vector2(0.5f, 0.5f), new Vector2(90, 20), new Vector2(80, 80)), "didid");
        panel.DididRewardText = UiParts.Label(UiParts.Box("DididRewardText", card, new Vector2(0.5f, 0.5f), new Vector2(200, 20), new Vector2(140, 70)), 44, TextAlign.Left);

        var doubled = UiParts.Button("doubleRewardButton", card, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(460, 96), "Double Reward", "button", new Colour(0.18f, 0.68f, 0.32f), panel.OnDoubleLevelUpReward);
        panel.doubleRewardButton = doubled.GetComponent<Button>();
        panel.noThankxButton = UiParts.Button("noThankxButton", card, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(320, 76), "No Thanks", "button", new Colour(0.2f, 0.45f, 0.85f), panel.HideLevelUpPanel, 30);
        // Starts hidden while the double button stays active, so it must be activated separately;
        // showing the panel alone does not bring it up.
        panel.noThankxButton.SetActive(false);
        panel.levelUpPanel = root;
        root.AddComponent<CoveringPanel>();
        // Hidden last, when the whole tree is built; this one switch covers the card and all its
        // children.
        root.SetActive(false);

        // Two bursts either side of the view, each with a shower of stars of its own.
        var vfx = new SceneObject("levelUpVFX", eyes.SceneObject);
        vfx.Transform.LocalPosition = new Vector3(0, 0, 2.2f);
        // The offsets are local to the group, so the bursts stand 1.8 units apart and turn with
        // the camera.
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            var burst = new SceneObject("burst", vfx);
            burst.Transform.LocalPosition = new Vector3(x, 0.2f, 0);
            Effect(burst, ParticleKind.LevelUpBurst);

            // The shower is part of the burst: it stops with it, so no stars are left floating once the panel closes.
            var stars = Effect(new SceneObject("stars", burst), ParticleKind.Stars);
            // Set after Effect has configured the kind, so these values are the last ones written.
            stars.Looping = false;
            stars.Duration = 1.2f;
        }

        panel.levelUpVFX = vfx;
        vfx.SetActive(false);
    }

    /// <summary>
    /// Clears PlayOnEnable after Configure, so activating the group does not by itself start the
    /// effect; it has to be played explicitly.
    /// </summary>
    private static ParticleEffect Effect(SceneObject o, ParticleKind kind)
    {
        var effect = o.AddComponent<ParticleEffect>();
        effect.Configure(kind);
        effect.PlayOnEnable = false;
        return effect;
    }
}
