using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The hall's projector health: wear, the bully's break, the hammer's sparks and the repair.</summary>
public sealed partial class CinemaScreen
{
    /// <summary>A new projector's health; a hall at exactly this keeps its projector objects as the scene has them.</summary>
    public const int NewProjectorHealth = 5;

    public ProjectorScreen? ProjectorComponent =>
        screenProperties.projector.IsAlive() ? screenProperties.projector!.GetComponent<ProjectorScreen>() : null;

    public ProjectorScreenBroken? BrokenProjectorComponent =>
        screenProperties.projectorBroken.IsAlive() ? screenProperties.projectorBroken!.GetComponent<ProjectorScreenBroken>() : null;

    public bool IsProjectorBroken => cinemaScreenSaveable.projectorHealth <= 0;

    /// <summary>Shows the working or the broken projector by the health; a broken one is one at 0 or below.</summary>
    public void SetMultimediaHealth()
    {
        if (cinemaScreenSaveable.projectorHealth == NewProjectorHealth)
        {
            return;
        }

        var broken = IsProjectorBroken;
        var props = screenProperties;
        HallTrash.SetActive(props.projectorBroken, broken);
        HallTrash.SetActive(props.projector, !broken);
        HallTrash.SetActive(props.projectorSparkParticlesMax, broken);
        if (broken)
        {
            BrokenProjectorComponent?.ResetCanvasData(0);
        }
    }

    /// <summary>The bully breaks the projector at once.</summary>
    public void BreakMultimediaBully()
    {
        cinemaScreenSaveable.projectorHealth = 0;
        var props = screenProperties;
        HallTrash.SetActive(props.projectorBroken, true);
        HallTrash.SetActive(props.projectorSparkParticlesMax, true);
        HallTrash.SetActive(props.projector, false);
        BrokenProjectorComponent?.ResetCanvasData(0);
    }

    /// <summary>Repaired: full health, the working projector back with a flash of its effect.</summary>
    public void FixMultMedia()
    {
        cinemaScreenSaveable.projectorHealth = multiMediaHelathInitial;
        var props = screenProperties;
        HallTrash.SetActive(props.projector, true);
        HallTrash.SetActive(props.projectorBroken, false);
        HallTrash.SetActive(props.projectorSparkParticlesMax, false);
        HallTrash.SetActive(props.projectorSparkParticlesMinimal, false);
        if (props.projector is { ChildCount: > 1 } working && working.GetChild(1).GetComponent<ParticleEffect>() is { } flash)
        {
            flash.Play();
        }
    }

    /// <summary>A hammer hit: small sparks a moment later, gone a second after the hit.</summary>
    public void UponHitMutimediaWithHammer()
    {
        CallLater(ShowMinimalVFX, 0.2);
        CallLater(HideMinimalVFX, 1);
    }

    public void ShowMinimalVFX() => HallTrash.SetActive(screenProperties.projectorSparkParticlesMinimal, true);

    public void HideMinimalVFX() => HallTrash.SetActive(screenProperties.projectorSparkParticlesMinimal, false);
}
