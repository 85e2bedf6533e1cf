namespace Marquelle.Game;

/// <summary>The cleaners' hiring stands, shown from their level.</summary>
public sealed class CleanerManager : StaffStandManager<CleanerManager>
{
    protected override EmployeeType Role => EmployeeType.Cleaner;

    public void EnableAllCleanersUponRequiredLevelReached() => ShowStandsFromLevel();

    public void DisableCleanerRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);
}
