using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A rewarded-ad hire stand at a free work place: each completed ad counts one, and at the stand's number a staff
/// member of its role is hired for its place and duty time and the stand is hidden by its role's manager.
/// </summary>
public sealed class EmployeeRV : Behaviour, InteractableObjects
{
    public int requiredRVToUnlock = 1;
    public SceneObject? canvas;
    public EmployeeData? employeeData;
    public int deptIndex;
    public int workPlaceIndex;

    /// <summary>In-game days.</summary>
    public float dutyTime = 1;

    /// <summary>Ads completed toward the next hire in this run of the scene; not saved.</summary>
    public int totalRVWatched;
    public WorldText? remaningAdsText;
    [NoClone]
    public Animator? animator;
    public EmployeeType deptEmployeeType;
    [NoClone]
    public Transform? playerTransform;
    [NoClone]
    public Camera? mainCamera;
    public float disableDistance = 10;

    protected override void OnStart()
    {
        ShowRemaining(requiredRVToUnlock);
        playerTransform = Runtime.FindWithTag("Player")?.Transform;
        mainCamera = GameController.instance?.gameMainCamera ?? Camera.Main;
        CallRepeating(CheckVisibility, 0, 0.5);
    }

    /// <summary>Looking at the stand opens the hire offer (refreshed every frame it is looked at).</summary>
    public void OnHoverItems()
    {
        if ((int)deptEmployeeType is >= 0 and <= (int)EmployeeType.SphereProjectionist)
        {
            UIController.instance?.EnableHiringPanel(deptEmployeeType, dutyTime, requiredRVToUnlock, EmployeeRVSuceess, EmploeeRVFailure);
        }
    }

    public void OnInteract() => OnHoverItems();

    /// <summary>Looking away closes the offer; an ad already started still hires through the stored action.</summary>
    public void TurnOffOutline() => UIController.instance?.OnCloseHiringRV();

    public void SetEmployeeToIdle()
    {
        animator ??= SceneObject.GetComponent<Animator>();
        animator?.SetInteger(Employee.AnimationState, 0);
    }

    /// <summary>The sign shows while the stand is within about 60 degrees of the view centre and the player near.</summary>
    public void CheckVisibility()
    {
        if (!playerTransform.IsAlive() || !canvas.IsAlive() || !mainCamera.IsAlive())
        {
            return;
        }

        var toStand = Transform.Position - mainCamera!.Transform.Position;
        var dir = toStand.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toStand);
        var visible = Vector3.Dot(dir, mainCamera.Transform.Forward) >= 0.5f &&
            Vector3.Distance(playerTransform!.Position, Transform.Position) <= disableDistance;
        if (canvas!.ActiveSelf != visible)
        {
            canvas.SetActive(visible);
        }
    }

    /// <summary>One completed ad: counts it, and at the stand's number hires, hides the stand and starts counting again.</summary>
    public void EmployeeRVSuceess()
    {
        totalRVWatched++;
        if (totalRVWatched < requiredRVToUnlock)
        {
            ShowRemaining(requiredRVToUnlock - totalRVWatched);
            return;
        }

        var hired = EmployeeManager.Instance.IsAlive()
            ? EmployeeManager.Instance!.SpawnNewEmployee(deptIndex, employeeData?.employeeId ?? 0, workPlaceIndex, dutyTime, Transform)
            : null;
        if (hired == null)
        {
            // Nobody came: the ads watched still count, so the next one tries again; no hire is reported.
            Log.Warning($"The {deptEmployeeType} stand at place {workPlaceIndex} hired nobody.");
            return;
        }

        var (message, analytics) = Hired();
        var game = GameManager.instance;
        if (message.Length > 0)
        {
            UIController.instance?.DisplayInstructions(message);
            game?.CallFireBase(analytics);
        }

        totalRVWatched = 0;
        game?.CallFireBase("EmpHrRV_" + ((int)(employeeData?.employeeType ?? deptEmployeeType)).ToString(CultureInfo.InvariantCulture));
        ShowRemaining(requiredRVToUnlock);
    }

    public void EmploeeRVFailure()
    {
    }

    private void ShowRemaining(int count)
    {
        if (remaningAdsText != null)
        {
            remaningAdsText.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Hides this stand through its role's manager; the message and the event of the hire.
    private (string Message, string Event) Hired()
    {
        switch (deptEmployeeType)
        {
            case EmployeeType.Cashier:
                CinemaCounterManager.Instance?.DisableCashierRV(workPlaceIndex);
                return ("Cashier hired", "CashierRVhired");
            case EmployeeType.Receptionist:
                return ("Receptionist hired", "ReceptionistRVhired");
            case EmployeeType.Projectionist:
                ProjectionistManager.instance?.DisableProjectionistRV(workPlaceIndex);
                return ("Projectionist hired", "ProjectionistRVhired");
            case EmployeeType.Cleaner:
                CleanerManager.instance?.DisableCleanerRV(workPlaceIndex);
                return ("Cleaner hired", "CleanerRVhired");
            case EmployeeType.Janitor:
                JanitorManager.instance?.DisableJanitorRV(workPlaceIndex);
                return ("Janitor hired", "janitorRVhired");
            case EmployeeType.SecurityGuard:
                SecurityGuardManager.instance?.DisableGuardRV(workPlaceIndex);
                return ("Security Guard hired", "guardRVhired");
            case EmployeeType.CanteenVendor:
                CanteenManager.instance?.DisableCanteenVendorRV(workPlaceIndex);
                return ("Canteen Vendor hired", "canteenVendorRVhired");
            case EmployeeType.Technician:
                TechnicianManager.instance?.DisableTechnicianRV(workPlaceIndex);
                return ("Technician hired", "technicianRVhired");
            case EmployeeType.SphereCashier:
                SphareCounterManager.Instance?.DisableCashierRV(workPlaceIndex);
                return ("Sphere Cashier hired", "spherecashierRVhired");
            case EmployeeType.SphereCleaner:
                SphereCleanerManager.instance?.DisableCleanerRV(workPlaceIndex);
                return ("Sphere Cleaner hired", "spherecleanerRVhired");
            case EmployeeType.SphereProjectionist:
                ProjectionistManagerSphere.instance?.DisableProjectionistRV(workPlaceIndex);
                return ("Sphere Projectionist hired", "sphereprojectionistRVhired");
            default:
                return ("", "");
        }
    }
}
