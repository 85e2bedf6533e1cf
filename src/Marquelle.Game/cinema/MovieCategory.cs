namespace Marquelle.Game;

/// <summary>A movie's genre, also the shop's filter; no movie is All, which shows every movie.</summary>
public enum MovieCategory
{
    All = 0,
    Animation = 1,
    Action = 2,
    Horror = 3,
    Family = 4,
    Comedy = 5,
    Fantasy = 6,
    Romance = 7,
}
