namespace Marquelle.Platform;

/// <summary>An opened cloud saved game: its name and the account it belongs to.</summary>
public sealed record CloudSaveHandle(string Name, string AccountId, string Description);
