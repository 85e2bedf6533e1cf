using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One lobby garbage point: where a piece lies, the piece, and the janitor who claimed it.</summary>
public sealed class GarbageSpawnPoints
{
    public Transform? spawnPoint;
    [NoClone]
    public SceneObject? trashObj;
    public bool isOccopied;
    [NoClone]
    public SceneObject? empRef;
}
