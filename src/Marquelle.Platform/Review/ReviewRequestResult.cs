namespace Marquelle.Platform;

/// <summary>A review ticket, or the error that came instead.</summary>
public sealed record ReviewRequestResult(ReviewTicket? Ticket, ReviewError Error);
