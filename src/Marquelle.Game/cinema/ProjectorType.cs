namespace Marquelle.Game;

/// <summary>How a projector names itself on hover: "Projector", or "Play Movie" for the button kind.</summary>
public enum ProjectorType
{
    Conventional = 0,
    Button = 1,
}
