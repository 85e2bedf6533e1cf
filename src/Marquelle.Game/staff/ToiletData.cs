/*
 * Holds one toilet's scene references and its claims, which the washroom's searches read and write
 * in place; dirt status and watched ads live in the saved record.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One toilet as the scene gives it; the last four fields are run-time state.</summary>
public sealed class ToiletData
{
    public int toiletIndex;
    public SceneObject? unbrokentoilet;
    public SceneObject? brokentoilet;
    public Transform? customerWaitPoint;
    public bool isOccupied;
    public SceneObject? lockObj;
    public ToiletType toiletType;
    public WorldText? rvWatchCounterText;
    public int totalRVWatchNeedsToUnlock;
    public SceneObject? playerCollider;
    public DoorOpen? doorRef;
    public SceneObject? dirtyToiletParticleSystem;
    public SceneObject? dirtyToiletTag;
    public SceneObject? customerRef;
    public int customerServedCount;
    /// <summary>
    /// Uses tolerated before the next wear step: at 5, the sixth use dirties the toilet and raises
    /// this to 8.
    /// </summary>
    public int statusChangeCount = 5;
    public SceneObject? janitorRef;
}
