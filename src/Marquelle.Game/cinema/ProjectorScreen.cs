using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A hall's working projector: the player or a projectionist starts the hall's movie here.</summary>
public sealed class ProjectorScreen : Behaviour, InteractableObjects
{
    public const string HammerName = "Hammer";

    /// <summary>The hall index.</summary>
    public int projectorIdOrScreenId;

    /// <summary>A movie plays: set at the start, cleared by its end.</summary>
    public bool inUse;

    /// <summary>The light beams shown while a movie plays.</summary>
    public SceneObject? rays;

    /// <summary>A projectionist has claimed this projector and is on its way.</summary>
    public bool isEmployeeUse;
    public ProjectorType projectorType = ProjectorType.Button;

    /// <summary>The projector's hall, or none (logged) for an index outside the halls.</summary>
    public CinemaScreen? Hall => CinemaManager.instance.IsAlive() ? CinemaManager.instance!.GetScreen(projectorIdOrScreenId) : null;

    public void OnHoverItems()
    {
        if (inUse)
        {
            return;
        }

        var hud = UIController.instance;
        if (isEmployeeUse)
        {
            SetOutline(false);
            hud?.OnChangeInteraction(0, false);
            return;
        }

        hud?.DisplayHoverObjectName(projectorType == ProjectorType.Button ? "Play Movie" : "Projector", true, HoverInstructionType.General);
        SetOutline(true);
        hud?.OnChangeInteraction(0, true);
    }

    public void TurnOffOutline() => SetOutline(false);

    /// <summary>The player starts the hall's movie; each refusal says why and changes nothing.</summary>
    public void OnInteract()
    {
        var hud = UIController.instance;
        var cinema = CinemaManager.instance;
        var hall = Hall;
        if (inUse)
        {
            hud?.DisplayInstructions("Movie is already playing");
            return;
        }

        if (isEmployeeUse)
        {
            hud?.DisplayInstructions("Employee assigned on it");
            return;
        }

        if (GameController.instance?.currentPickedTool is { } tool && tool.IsAlive() && tool.Name == HammerName)
        {
            hud?.DisplayInstructions("Aready fixed!");
            return;
        }

        if (cinema == null || hall == null || !cinema.isCinemaHallCleaned())
        {
            return;
        }

        var id = projectorIdOrScreenId;
        if (!(SessionsManager.instance.IsAlive() && SessionsManager.instance!.IsSessionAssignedToScreen(id)))
        {
            hud?.DisplayInstructions("No movie available to play!");
            cinema.UpdateGameProgressBar(true);
            return;
        }

        if (!EnoughTicketsSold(id))
        {
            var required = TicketsManager.instance.IsAlive() ? TicketsManager.instance!.totalCustomerRequiredToPlayMovie : 0;
            hud?.DisplayInstructions("Minimum " + required.ToString(CultureInfo.InvariantCulture) + " customers required to play movie!");
            return;
        }

        hall.PlayMovie(true);
        hall.SetPlayingSessionId(id);
        HallTrash.SetActive(rays, true);
        inUse = true;
        TutorialManager.instance?.OnCompleteTutorialTask(19);
        cinema.cinemaData.projectorPlayInstructionisplayed = true;
        PlayerDataManager.instance?.UpdateXP(10);
        hud?.UpdateXP(10);
        GameManager.instance?.CallFireBase("movieplayed");
        cinema.UpdateGameProgressBar(true);

        // The counters' tutorial lock ends with the first movie the player starts.
        if (CinemaCounterManager.Instance is { } counters)
        {
            counters.LeftToPlayMovie = false;
        }

        CompleteWashroomTasks();
    }

    /// <summary>
    /// Whether a projectionist may start this projector now. Also the test a projectionist makes again on arrival,
    /// so a projector broken or started while it walked is not started a second time.
    /// </summary>
    public bool CanEmployeeInteractWithProjector()
    {
        var cinema = CinemaManager.instance;
        if (inUse || cinema == null || !cinema.isCinemaHallCleaned())
        {
            return false;
        }

        var hall = Hall;
        var id = projectorIdOrScreenId;
        if (hall == null || !(SessionsManager.instance.IsAlive() && SessionsManager.instance!.IsSessionAssignedToScreen(id))
            || hall.IsProjectorBroken || !EnoughTicketsSold(id))
        {
            return false;
        }

        var tutorial = TutorialManager.instance;
        tutorial?.OnCompleteTutorialTask(18);
        tutorial?.OnCompleteTutorialTask(19);
        CompleteWashroomTasks();
        cinema.cinemaData.projectorPlayInstructionisplayed = true;
        return true;
    }

    /// <summary>A projectionist starts the movie: no experience, and silent unless the player is in the hall.</summary>
    public void OnEmployeeInteractWithProjector()
    {
        var hall = Hall;
        if (hall == null)
        {
            return;
        }

        hall.PlayMovie(false);
        hall.SetPlayingSessionId(projectorIdOrScreenId);
        if (!hall.isAround)
        {
            hall.CheckForMovieSoundMute();
            hall.StopCheeringSound(true);
        }

        HallTrash.SetActive(rays, true);
        isEmployeeUse = false;
        inUse = true;
    }

    /// <summary>The projectionist holding this projector has gone: its claims are free again.</summary>
    public void OnExpireEmployee()
    {
        isEmployeeUse = false;
        if (Hall?.BrokenProjectorComponent is { } broken)
        {
            broken.EmployeeFixingProjector = false;
        }
    }

    /// <summary>The movie has ended.</summary>
    public void ResetMultiMediaInUse()
    {
        inUse = false;
        HallTrash.SetActive(rays, false);
    }

    /// <summary>The session has a seat map with at least the required tickets sold.</summary>
    private static bool EnoughTicketsSold(int sessionId)
    {
        var tickets = TicketsManager.instance.IsAlive() ? TicketsManager.instance! : null;
        var sold = tickets?.GetTotalTicketSoldAgainstSession(sessionId) ?? -1;
        return tickets != null && sold >= 0 && sold >= tickets.totalCustomerRequiredToPlayMovie;
    }

    private static void CompleteWashroomTasks()
    {
        if (WashroomManager.instance.IsAlive() && !WashroomManager.instance!.IsWashroomLocked())
        {
            TutorialManager.instance?.OnCompleteTutorialTask(20);
            TutorialManager.instance?.OnCompleteTutorialTask(21);
        }
    }

    private void SetOutline(bool on)
    {
        if (SceneObject.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
