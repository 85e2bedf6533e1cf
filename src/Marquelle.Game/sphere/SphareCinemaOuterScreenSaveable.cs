namespace Marquelle.Game;

/// <summary>The exterior screen record: skin 0 is owned from the start.</summary>
public sealed class SphareCinemaOuterScreenSaveable
{
    public int currentAppliedOuterArtId;
    public List<int> purchasedOuters = new() { 0 };
}
