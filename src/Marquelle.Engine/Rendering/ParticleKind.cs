/*
 * Lists the effects ParticleEffect.Configure has timings for; DustPuff, the zero value, takes its
 * fallback case.
 */
namespace Marquelle.Engine;

public enum ParticleKind
{
    DustPuff,
    SmallSparks,
    BigSparks,
    RepairSparkle,
    Rain,
    SinkWater,
    Dirt,
    Glow,
    LandingDust,
    LevelUpBurst,
    Popcorn,
    Warning,
    Smoke,
    MusicNotes,
    Stars,
    Fog,
}
