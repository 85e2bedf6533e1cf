namespace Marquelle.Game;

/// <summary>The saving notification's kind; its number also picks the notification's icon.</summary>
public enum SavingMsgType
{
    InProgress = 0,
    NotSaved = 1,
    Completed = 2,
}
