/*
 * Prepares the bully's template and its manager, then fills the tutorial page. InstallBully puts
 * the behaviour, speech signs and anger effect on the shared template, hands that template with
 * its spawn and leave points to the BullyManager, and ends with BuildBullyPanel. Existing
 * components and children are looked up before new ones are made, so pieces already on the
 * template are reused.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

public static partial class GameplayScene
{
    // ---------- the bully ----------

    private static void InstallBully(GameplayWorld w)
    {
        // Without a manager nothing is changed, neither the template nor the tutorial page.
        if (w.Managers.GetComponentInChildren<BullyManager>(true) is not { } manager)
        {
            return;
        }

        var t = w.Templates.Bully;
        var bully = t.GetComponent<Bully>() ?? t.AddComponent<Bully>();
        bully.BullyName = "Bully";
        bully.bullySpeed = 3.5f;
        bully.bullySearchForPlayerDelay = 1;
        bully.bullyCanvas = t.FindChild("bullyCanvas");
        if (bully.bullyCanvas != null)
        {
            // Read from two metres away, where the bully stops: small enough to fit the view over its head.
            bully.bullyCanvas.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
            // The two signs sit at 0.08 and -0.07 from the canvas origin, 0.15 apart, with the
            // demand above the timer.
            bully._demandText = Sign(bully.bullyCanvas, "_demandText", 0.08f, 0.13f, new Colour(1f, 0.85f, 0.3f));
            bully._timerText = Sign(bully.bullyCanvas, "_timerText", -0.07f, 0.11f, Colour.White);
        }

        bully.bullyAngryVfx = t.FindChild("bullyAngryVfx");
        // An effect that is already there keeps its own position and kind.
        if (bully.bullyAngryVfx != null && bully.bullyAngryVfx.GetComponent<ParticleEffect>() == null)
        {
            bully.bullyAngryVfx.Transform.LocalPosition = new Vector3(0, 2.0f, 0);
            bully.bullyAngryVfx.AddComponent<ParticleEffect>().Configure(ParticleKind.Smoke);
        }

        manager.BullyPrefab = t;
        manager.bullySpawnPoint = w.Site.BullySpawnPoint;
        manager.bullyLeavePoint = w.Site.BullyLeavePoint;
        manager.bullySounds = [GameClips.BullyThreat, GameClips.BullyArrive, GameClips.BullyHit];
        manager.bullyPatienceTime = 60;
        manager.bullySpawnTimer = 30;
        manager.requiredLevelToGenerateBully = 5;
        BuildBullyPanel(w.Managers.GetComponentInChildren<UIController>(true));
    }

    private static WorldText Sign(SceneObject canvas, string name, float y, float size, Colour colour)
    {
        // Finds the child by name before making one, so a repeated call restyles the same sign.
        var o = canvas.FindChild(name) ?? new SceneObject(name, canvas);
        o.Transform.LocalPosition = new Vector3(0, y, 0);
        var text = o.GetComponent<WorldText>() ?? o.AddComponent<WorldText>();
        text.Billboard = true;
        text.Size = size;
        text.Colour = colour;
        return text;
    }

    /// <summary>The bully's tutorial page: what it wants, and the button that lets its patience run again.</summary>
    private static void BuildBullyPanel(UIController? ui)
    {
        // The title child marks a page that is already built, which keeps a second call from
        // doubling its contents; a missing controller or panel also ends here.
        if (ui is not { bullytutorialPanel: { } panel } || panel.FindChild("title") != null)
        {
            return;
        }

        Panel(panel);
        Caption(Text(Box("title", panel, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(800, 90)), 56, TextAlign.Center), "Bully Alert!");
        Caption(Text(Box("pay", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 70)), 40, TextAlign.Center), "Tap to pay Bully");
        HudButton("closeButton", panel, new Vector2(0.5f, 0), new Vector2(0, 80), "OK", () => ui.EnableBullyPanel(false), new Vector2(260, 80));
    }
}
