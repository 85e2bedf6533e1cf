namespace Marquelle.Game;

/// <summary>An item created while the game runs, or restored from the saved game.</summary>
public interface IRuntimeSpawn
{
    /// <summary>Just created from an opened delivery box.</summary>
    void OnNewSpawnItem();

    /// <summary>Just re-created from the placed-items record at start-up.</summary>
    void OnSpawnSavedItem();
}
