namespace Marquelle.Game;

/// <summary>A ticket counter's kind: the lobby counters sell hall seats, the booth parking spots.</summary>
public enum TicketCounterState
{
    hallTicketCounter = 0,
    openAirTicketCounter = 1,
    sphare = 2,
}
