namespace Marquelle.Game;

/// <summary>The seat map of one session (its id is the hall index): seat name to free (true) or taken.</summary>
public sealed class SetsReservations
{
    public int sessionId;
    public int CatId;
    public int movieID;
    public int ticketSold;
    public int screenId = -1;
    public bool isOpenAir;
    public Dictionary<string, bool> seatMap = new(StringComparer.Ordinal);
}
