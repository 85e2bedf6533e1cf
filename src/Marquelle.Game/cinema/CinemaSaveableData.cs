/*
 * Keeps the cinema building's progress as plain fields; a new record starts with its flags false
 * and counters at zero.
 */
namespace Marquelle.Game;

/// <summary>The cinema building's record.</summary>
public sealed class CinemaSaveableData
{
    public bool openStatus;
    public bool isCinemaPurchased;
    public int trashPickedCounter;
    public int dustRemovedCounter;
    public int doorWoodsRemovedCounter;
    public int cinemaOpendCount;
    public bool projectorPlayInstructionisplayed;
    public int totalMoviesPlayed;
}
