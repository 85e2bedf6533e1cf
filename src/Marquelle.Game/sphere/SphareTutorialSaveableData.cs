/*
 * Plain counters loaded and saved by SphareTutorialManager, where instructionCounter is the step
 * now due.
 */
namespace Marquelle.Game;

/// <summary>The Sphere tutorial record.</summary>
public sealed class SphareTutorialSaveableData
{
    public int instructionCounter;
    public int spharePromoDisplayedCount;
    public int sphareticketRowsTutorialCount;
}
