using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Game.Tests.Cinema;

namespace Marquelle.Game.Tests.Staff;

/// <summary>
/// The customers' lobby with a washroom of its own: cubicle 0, cubicle 1 behind three ads, urinals 2 and 3, each with
/// its intact and broken models, dirt, ad lock and (cubicles) door and blocker; four waiting places, two sinks, the
/// save hub holding <c>saved</c> as "WashroomData", and the HUD's hint bar, hover box, pop-up and no-cash panel.
/// </summary>
internal sealed class WashroomFixture : IDisposable
{
    public const string Bought = "{\"washroomStatus\":2,\"toiletsSavedData\":[]}";

    private int visitors;

    public WashroomFixture(int level = 3, string? saved = Bought, bool load = true)
    {
        F = new CustomerFixture(level: level);
        Hub = new SceneObject("Hub").AddComponent<PlayServicesManager>();
        if (saved != null)
        {
            Hub.gameDataDict = Hub.LoadDataToDictionary("{\"WashroomData\":" + saved + "}");
        }

        var hud = F.Hud;

        // The message line in a box of its own, so hiding the message leaves the HUD up.
        hud.instructionsText = new SceneObject("Message", new SceneObject("messageBox", hud.SceneObject)).AddComponent<Label>();
        hud.SceneObject.SetActive(true);
        hud.gameProgressContainer = new SceneObject("gameProgressContainer", hud.SceneObject);
        Progress = new SceneObject("text", hud.gameProgressContainer).AddComponent<Label>();
        var hover = new SceneObject("hoverBox", hud.SceneObject);
        hud.hoverItemNameText = new SceneObject("hoverItemNameText", hover).AddComponent<Label>();
        hud.notificationPopupPanel = new SceneObject("notificationPopupPanel", hud.SceneObject);
        hud.notificationText = new SceneObject("notificationText", hud.notificationPopupPanel).AddComponent<Label>();
        hud.notEnoughCashPanel = new SceneObject("notEnoughCashPanel", hud.SceneObject);
        hud.notEnoughCashPanel.SetActive(false);
        hud.turnInternetOnPanel = new SceneObject("turnInternetOnPanel", hud.SceneObject);
        hud.turnInternetOnPanel.SetActive(false);

        W.toiletMaterials = Enumerable.Range(0, 4).Select(i => new Material("surface " + i, Colour.White)).ToArray();
        W.toiletsData =
        [
            MakeToilet(0, ToiletType.Western, 0, new Vector3(20, 0, -10)),
            MakeToilet(1, ToiletType.Western, 3, new Vector3(22, 0, -10)),
            MakeToilet(2, ToiletType.Urinal, 0, new Vector3(24, 0, -10)),
            MakeToilet(3, ToiletType.Urinal, 0, new Vector3(26, 0, -10)),
        ];
        W.customerWaitingPoints = Enumerable.Range(0, 4).Select(i => new WaitingPointData { pointRef = CustomerFixture.Point("wait " + i, new Vector3(18 + (2 * i), 0, -14)) }).ToArray();
        W.customerSinkPoints = Enumerable.Range(0, 2).Select(i => new SinkPointData
        {
            pointRef = CustomerFixture.Point("sink " + i, new Vector3(20 + (2 * i), 0, -17)),
            waterParticleEffect = Hidden("water " + i),
        }).ToArray();
        if (load)
        {
            Load();
        }
    }

    public CustomerFixture F { get; }

    public HeadlessRunner Runner => F.Runner;

    public WashroomManager W => F.Washroom;

    public PlayServicesManager Hub { get; }

    public Label Progress { get; }

    public PlayerData Profile => F.Profile.playerData;

    public string Message => F.Message;

    public string Hover => F.Hud.hoverItemNameText!.Text;

    public ToiletData T(int i) => W.toiletsData[i];

    public int Status(int i) => W.ToiletStatus(i);

    public IEnumerable<string> Warnings => Runner.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Load()
    {
        W.StartRoutine(W.InitializeWashroomManager());
        Runner.Step(2);
    }

    /// <summary>A visitor of the sex given by its name's first letter, standing aside and doing nothing yet.</summary>
    public CinemaCustomer Visitor(char sex)
    {
        var c = F.Customers.SpawnWashroomCusToWaitingPoint(new WaitingPointData { pointRef = CustomerFixture.Point("aside", new Vector3(0, 0, -20)) }, -1)!;
        c.SceneObject.Name = sex + "Visitor" + visitors++;
        c.customerStatus = CinemaCustomerStatus.idle;
        return c;
    }

    /// <summary>A visitor already waiting at place <paramref name="place"/> with <paramref name="patience"/> seconds left.</summary>
    public CinemaCustomer Waiting(char sex, int place, float patience)
    {
        var c = Visitor(sex);
        W.customerWaitingPoints[place].customerRef = c.SceneObject;
        c.freeSpaceIndex = place;
        c.washroomWaitTime = patience;
        c.customerStatus = CinemaCustomerStatus.InWaitingWashroom;
        return c;
    }

    /// <summary>One use of toilet <paramref name="i"/> from start to end, its sink given back at once.</summary>
    public void Use(int i, CinemaCustomer by)
    {
        T(i).customerRef = by.SceneObject;
        W.OnCustomerUsedToilet(i, by, 0);
        W.SetFreeSinkPoint(0);
    }

    /// <summary>The toilet mop in the player's hand, or another tool, or none.</summary>
    public void Hold(string? tool)
    {
        var gc = GameController.instance;
        if (gc == null)
        {
            gc = new SceneObject("GameController").AddComponent<GameController>();

            // Only its held tool is used here, not its start-up.
            gc.Enabled = false;
        }

        gc.currentPickedTool = tool == null ? null : new SceneObject(tool) { Tag = "Tool" };
    }

    /// <summary>The intact model's surface, or "broken" while the broken model shows.</summary>
    public string Look(int i) =>
        T(i).brokentoilet!.ActiveSelf && !T(i).unbrokentoilet!.ActiveSelf ? "broken"
        : T(i).unbrokentoilet!.GetComponent<MeshRenderer>()!.Material!.Name;

    public bool Dirty(int i) => T(i).dirtyToiletTag!.ActiveSelf && T(i).dirtyToiletParticleSystem!.ActiveSelf;

    public void Dispose() => F.Dispose();

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private static ToiletData MakeToilet(int i, ToiletType type, int ads, Vector3 at)
    {
        var root = new SceneObject("Toilet " + i);
        var intact = new SceneObject("unbrokentoilet", root);
        intact.AddComponent<MeshRenderer>().Material = new Material("scene porcelain", Colour.White);
        intact.AddComponent<Outline>().Enabled = false;
        intact.AddComponent<Toilet>().areaId = i;
        var broken = new SceneObject("brokentoilet", root);
        broken.AddComponent<Outline>().Enabled = false;
        broken.AddComponent<Toilet>().areaId = i;
        broken.SetActive(false);
        var lockObj = new SceneObject("lockObj", root);
        lockObj.AddComponent<UnlockToiletByAd>().toiletIndex = -1;
        var toilet = new ToiletData
        {
            toiletIndex = i,
            toiletType = type,
            unbrokentoilet = intact,
            brokentoilet = broken,
            customerWaitPoint = CustomerFixture.Point("toilet point " + i, at),
            lockObj = lockObj,
            rvWatchCounterText = new SceneObject("rvWatchCounterText", lockObj).AddComponent<WorldText>(),
            totalRVWatchNeedsToUnlock = ads,
            dirtyToiletParticleSystem = Hidden("dirtyToiletParticleSystem"),
            dirtyToiletTag = Hidden("dirtyToiletTag"),
        };
        if (type == ToiletType.Western)
        {
            toilet.playerCollider = Hidden("playerCollider");
            toilet.doorRef = new SceneObject("doorRef", root).AddComponent<DoorOpen>();
            toilet.doorRef.isLock = ads > 0;
        }

        return toilet;
    }
}
