namespace Marquelle.Platform;

/// <summary>Permission to show the review prompt once.</summary>
public sealed record ReviewTicket(int Id);
