namespace Marquelle.Game;

/// <summary>The rest room record.</summary>
public sealed class RestRoomSaveAbleData
{
    public bool isPlayerRoomPurchased;
}
