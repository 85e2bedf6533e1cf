namespace Marquelle.Game;

/// <summary>One bought copy assigned to one screen; the screen id is also the session id.</summary>
public sealed class Sessions
{
    public int screenId;
    public int movieCat;
    public int movieId;
    public int slotId;
    public bool isOpenAir;
}
