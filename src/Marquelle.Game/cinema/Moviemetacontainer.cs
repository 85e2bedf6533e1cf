using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The movie a card stands for (assignment and counter cards); the counter screen also fills the session.</summary>
public sealed class Moviemetacontainer : Behaviour
{
    public int movieId;
    public int movieCat;
    public string movieName = "";
    public int sessionId;
}
