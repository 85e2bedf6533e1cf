namespace Marquelle.Game;

/// <summary>The rest room record.</summary>
public sealed class RestRoomSaveableData
{
    public bool isPlayerRoomPurchased;
}
