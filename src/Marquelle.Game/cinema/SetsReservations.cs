namespace Marquelle.Game;

/// <summary>The seat map of one session: which of the sixteen seats are free, and how many tickets it has sold.</summary>
public sealed class SetsReservations
{
    public int sessionId;
    public int CatId;
    public int movieID;
    public int ticketSold;
    public int screenId;
    public bool isOpenAir;

    /// <summary>Seat name to free (true) or taken (false), in row order.</summary>
    public Dictionary<string, bool> seatMap = new();
}
