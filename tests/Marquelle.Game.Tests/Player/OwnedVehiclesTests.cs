/*
 * Checks how saved vehicle records become owned vehicles standing in the world, and how they are
 * written back. Most tests use OwnedScene, a small session with two hover-board points and one
 * trolley point; the last two load the real gameplay scene. Records are written as short
 * "type:index" lists, which Entries turns into objects and Json into the saved text. The order
 * matters: the session is booted, the record is put in the hub or the older file, gameplay is
 * entered, the manager is given its kinds, and only then does the start-up read the record and
 * spawn.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Game.Tests.Core;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Player;

public class OwnedVehiclesTests
{
    /// <summary>
    /// The exact text the manager logs for an entry it cannot place. It is compared with the whole
    /// list of logged errors, so a second message would fail the test too.
    /// </summary>
    private const string Missing = "Vehicle properties or spawn position is null.";

    // Two hover-board spawn points and one trolley point, each turned so a copied rotation would show.
    private static readonly Vector3[] BoardPoints = [new(5, 0, 1), new(7, 0, 1)];
    private static readonly Vector3 TrolleyPoint = new(-5, 0, 2);

    /// <summary>"type:index,type:index" into record entries.</summary>
    private static List<VehicleSaveableData> Entries(string list) =>
        list.Length == 0
            ? []
            : list.Split(',').Select(e => e.Split(':')).Select(p => new VehicleSaveableData { vehicleType = int.Parse(p[0]), spawnPointIndex = int.Parse(p[1]) }).ToList();

    /// <summary>
    /// The record as one member of the saved text, without the outer braces. Checks look for it as
    /// a substring, so member order and the absence of spaces must match what the game writes. For
    /// example "4:0" gives
    /// "VehiclesData":{"savedVehicles":[{"vehicleType":4,"spawnPointIndex":0}]}.
    /// </summary>
    private static string Json(string list) =>
        "\"VehiclesData\":{\"savedVehicles\":[" + string.Join(",", Entries(list).Select(e => $"{{\"vehicleType\":{e.vehicleType},\"spawnPointIndex\":{e.spawnPointIndex}}}")) + "]}";

    [Fact]
    public void Without_a_record_anywhere_nothing_stands_and_the_empty_record_is_saved()
    {
        using var s = new OwnedScene();
        s.Start();

        var m = s.Manager;
        Assert.True(m.isDataInitialized);
        Assert.Empty(m.saveData.savedVehicles);
        Assert.Empty(m.spawnedVehciles);
        // Inactive objects are searched as well, so a vehicle that was spawned but left switched
        // off would also be found.
        Assert.Empty(s.F.Runtime.FindAll<PlayerVechicle>(includeInactive: true));
        Assert.False(m.IsVehiclePurchased(VehicleType.HoverBoard));
        // Having no record is not the same as saving none: the manager still hands over a record
        // with an empty list.
        Assert.Contains(Json(""), s.Save());
        Assert.Empty(s.F.Runner.ErrorsLogged);
    }

    /// <summary>
    /// In a record, type 1 is the hover board and 4 the trolley. In the expected text, B and a
    /// digit mean that hover-board point and T the trolley's point. So "1:1,4:0,1:0" must give a
    /// board at (7, 0, 1), then the trolley, then a board at (5, 0, 1).
    /// </summary>
    [Theory]
    [InlineData("1:0", "B0")]
    [InlineData("4:0", "T")]
    [InlineData("1:1,4:0,1:0", "B1 T B0")]
    public void Each_entry_stands_owned_at_its_spawn_point_in_list_order(string record, string expected)
    {
        using var s = new OwnedScene();
        s.F.Boot(startServices: false);
        // The hub is there only after the boot, and the start-up reads the record from it, so the
        // record goes in between the two.
        s.F.Hub.AddFileInGameData(Playervehiclemanager.SaveKey, new VehiclesSaveableData { savedVehicles = Entries(record) });
        s.Start(boot: false);
        // A full second lets the half-second highlight pass, so an outline that is off here was
        // really left out of it.
        s.F.Runner.StepSeconds(1);

        var m = s.Manager;
        var names = expected.Split(' ');
        Assert.Equal(names.Length, m.spawnedVehciles.Count);
        for (var i = 0; i < names.Length; i++)
        {
            var o = m.spawnedVehciles[i];
            var at = names[i] == "T" ? TrolleyPoint : BoardPoints[names[i][1] - '0'];
            var v = o.GetComponent<PlayerVechicle>()!;
            Assert.Equal(at, o.Transform.Position);
            // The spawn points are turned by 90 degrees, so an unturned vehicle shows that only
            // the position is taken from the point.
            Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
            Assert.True(v.purchasedVehicle);

            // Switched off at the spawn and still off after the half-second highlight of offered vehicles.
            Assert.False(o.GetComponent<Outline>()!.Enabled);
            Assert.Equal(names[i] == "T" ? VehicleType.Trolly : VehicleType.HoverBoard, v.vechicleType);
            // Only the hover-board template is given an Animator, so the trolley passes this step
            // without a check.
            if (o.GetComponent<Animator>() is { } animator)
            {
                Assert.False(animator.Enabled);
            }
        }

        // One string for each kind, with a digit for each of its points: a record of "1:0" alone
        // gives "10" for the boards and "0" for the trolley.
        var occupied = m.vehicles.Select(e => string.Concat(e.spawnPoint.Select(p => p.isOccupied ? '1' : '0'))).ToArray();
        Assert.Equal([names.Contains("B0") ? '1' : '0', names.Contains("B1") ? '1' : '0'], occupied[0]);
        Assert.Equal(names.Contains("T") ? "1" : "0", occupied[1]);
        Assert.Equal(names.Any(n => n[0] == 'B'), m.IsVehiclePurchased(VehicleType.HoverBoard));
        Assert.Equal(names.Contains("T"), m.IsVehiclePurchased(VehicleType.Trolly));
        Assert.False(m.IsVehiclePurchased(VehicleType.Scooter));
        Assert.Contains(Json(record), s.Save());
        Assert.Empty(s.F.Runner.ErrorsLogged);
    }

    /// <summary>
    /// Types 2 and 99 have no entry in this scene. Index 2 is one past the two board points, -1 is
    /// below the range, and index 1 is one past the single trolley point.
    /// </summary>
    [Theory]
    [InlineData("2:0")]
    [InlineData("99:0")]
    [InlineData("1:2")]
    [InlineData("1:-1")]
    [InlineData("4:1")]
    public void An_entry_without_its_kind_or_spawn_point_is_logged_skipped_and_saved_back(string bad)
    {
        // The bad entry comes first, so the good one after it is reached only if the manager
        // carries on past the failure.
        var record = bad + ",1:0";
        using var s = new OwnedScene();
        s.F.Boot(startServices: false);
        s.F.Hub.AddFileInGameData(Playervehiclemanager.SaveKey, new VehiclesSaveableData { savedVehicles = Entries(record) });
        s.Start(boot: false);

        var m = s.Manager;
        Assert.Equal([Missing], s.F.Runner.ErrorsLogged);
        Assert.Single(m.spawnedVehciles);
        Assert.Equal(BoardPoints[0], m.spawnedVehciles[0].Transform.Position);
        // The entry that could not be placed stays in the record and goes out again with the save,
        // in its old position, so the player's data is not lost when a kind or a point is missing.
        Assert.Equal(2, m.saveData.savedVehicles.Count);
        Assert.Contains(Json(record), s.Save());
    }

    /// <summary>
    /// The hub's record names point 0 and the older file's names point 1, so the place where the
    /// vehicle stands tells which source was read. With both present, the hub wins.
    /// </summary>
    [Theory]
    [InlineData(true, false, "B0")]
    [InlineData(false, true, "B1")]
    [InlineData(true, true, "B0")]
    public void The_record_comes_from_the_hub_else_the_older_file(bool inHub, bool inFile, string expected)
    {
        using var s = new OwnedScene();
        s.F.Boot(startServices: false);
        if (inHub)
        {
            s.F.Hub.AddFileInGameData(Playervehiclemanager.SaveKey, new VehiclesSaveableData { savedVehicles = Entries("1:0") });
        }

        if (inFile)
        {
            var files = s.F.Runtime.Files;
            Assert.True(files.CreateDirectory(SerializationManager.Folder));
            var older = new VehiclesSaveableData { savedVehicles = Entries("1:1") };
            // The file has to exist before the start-up runs, in the folder and with the extension
            // that SerializationManager uses, and in the older record format that
            // LegacyRecordWriter produces.
            Assert.True(files.WriteAllBytes(SerializationManager.Folder + "/VehiclesData" + SerializationManager.Extension, LegacyRecordWriter.Write(older)));
        }

        s.Start(boot: false);

        var at = Assert.Single(s.Manager.spawnedVehciles).Transform.Position;
        Assert.Equal(BoardPoints[expected[1] - '0'], at);
        Assert.Empty(s.F.Runner.ErrorsLogged);
    }

    [Theory]
    [InlineData(VehicleType.HoverBoard, 2)]
    [InlineData(VehicleType.Trolly, 1)]
    [InlineData(VehicleType.SpeedBoots, 0)]
    [InlineData(VehicleType.Walk, 0)]
    public void Spawn_points_are_counted_by_the_first_entry_of_a_kind(VehicleType type, int count)
    {
        // The start-up is not run here: the lookups need only the list of kinds that Furnish fills
        // in.
        using var s = new OwnedScene();
        s.F.Boot(startServices: false);
        s.F.EnterGameplay();
        s.Furnish();

        // A second entry of the same kind is never looked at.
        s.Manager.vehicles = [.. s.Manager.vehicles, new Vehicles { vehicleType = VehicleType.HoverBoard, spawnPoint = new VehicleSpawnPoints[5] }];
        // Hover boards must give 2, not the 5 of the added entry or the 7 of both together. The
        // last valid index is count - 1, and count itself must give null. For a kind without an
        // entry those indexes are -1 and 0, and both must give null.
        Assert.Equal(count, s.Manager.GetSpawnPointsCount(type));
        Assert.Equal(count > 0, s.Manager.GetSpawnPoint(type, count - 1) != null);
        Assert.Null(s.Manager.GetSpawnPoint(type, count));
    }

    [Fact]
    public void Hovering_an_owned_or_paid_for_vehicle_shows_its_name_and_the_interact_button()
    {
        using var s = new OwnedScene();
        s.F.Boot(startServices: false);
        s.F.Hub.AddFileInGameData(Playervehiclemanager.SaveKey, new VehiclesSaveableData { savedVehicles = Entries("4:0") });
        s.Start(boot: false);
        var hud = s.F.Hud;
        // The few HUD parts that hovering touches are built by hand. The label and its icon share
        // a parent box, and that box being active is what tells whether the label is up.
        var box = new SceneObject("Hover Box");
        var icon = new SceneObject("Hover Icon", box).AddComponent<Image>();
        hud.hoverItemNameText = new SceneObject("Hover Text", box).AddComponent<Label>();
        hud.hoverInsImgs.AddRange(["general", "warning", "tools", "store"]);
        hud.pickButton = new SceneObject("Pick");
        var pickIcon = new SceneObject("Pick Icon", hud.pickButton).AddComponent<Image>();
        hud.interactButtons.AddRange(["hand", "arrow"]);
        // Takes the label and the button down, so that what is seen next comes from the hover that
        // follows and not from an earlier one.
        void Reset()
        {
            hud.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
            hud.OnChangeInteraction(1, false);
        }

        Reset();
        s.Manager.spawnedVehciles[0].GetComponent<PlayerVechicle>()!.OnHoverItems();
        Assert.Equal(("Owned Trolley", true, "general", true, "hand"), (hud.hoverItemNameText.Text, box.ActiveSelf, icon.SpriteId, hud.pickButton.ActiveSelf, pickIcon.SpriteId));

        // Offered with its ads still to watch: the offer is the rides' part, and the label stays down.
        var offered = new SceneObject("Offered").AddComponent<PlayerVechicle>();
        offered.vehicleName = "Offered";
        // One ad is required and none has been watched, so hovering must leave the text, the box
        // and the button as Reset left them.
        offered.requiredRVToUnlocked = 1;
        Reset();
        offered.OnHoverItems();
        Assert.Equal(("", false, false), (hud.hoverItemNameText.Text, box.ActiveSelf, hud.pickButton.ActiveSelf));

        // Now the watched count equals the required one, and the vehicle counts as paid for
        // although purchasedVehicle was never set on it.
        offered.totalRVWatched = 1;
        offered.OnHoverItems();
        Assert.Equal(("Offered", true, true), (hud.hoverItemNameText.Text, box.ActiveSelf, hud.pickButton.ActiveSelf));
    }

    [Fact]
    public void The_world_offers_its_vehicles_and_places_owned_ones_beside_them()
    {
        // The real scene is loaded straight onto a runner, without the menu or a saved game, so
        // the positions checked below are those the world itself is built with.
        using var runner = new HeadlessRunner();
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameplayScene.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(GameplayScene.Index);
        var site = GameplayScene.Current!.Site;

        var m = Playervehiclemanager.Instance!;
        Assert.Equal([VehicleType.HoverBoard, VehicleType.Trolly], m.vehicles.Select(v => v.vehicleType));
        Assert.Equal([new Vector3(16, 0, -9), new Vector3(18.5f, 0, -9)], m.vehicles[0].spawnPoint.Select(p => p.spawnPoint!.Position));
        Assert.Equal([new Vector3(-16, 0, -5)], m.vehicles[1].spawnPoint.Select(p => p.spawnPoint!.Position));
        foreach (var entry in m.vehicles)
        {
            var template = entry.vechicleProps!.vehiclePrefab!;
            // The spawned vehicles depend on their template, so it must be a prefab of the entry's
            // own kind, with an outline and at least one collider.
            Assert.True(template.IsPrefab);
            Assert.Equal(entry.vehicleType, template.GetComponent<PlayerVechicle>()!.vechicleType);
            Assert.NotNull(template.GetComponent<Outline>());
            Assert.NotEmpty(template.GetComponentsInChildren<Collider>());
        }

        Assert.Equal("trolly", m.vehicles[1].vechicleProps!.vehiclePrefab!.Tag);

        // Offered vehicles: home at their creation pose, the ads still needed on the label, highlighted after half a second.
        var trolley = site.Trolley.GetComponent<PlayerVechicle>()!;
        Assert.Equal((VehicleType.Trolly, 0, "trolly"), (trolley.vechicleType, trolley.vehicleId, site.Trolley.Tag));
        // The offered trolley stands at x -14 and the owned one's point is at -16, so the two are
        // 2 m apart and can stand side by side.
        Assert.Equal(new Vector3(-14, 0, -5), trolley.GetInitialPosition());
        Assert.Equal("1", trolley.totalAdsText!.Text);
        Assert.Same(site.Trolley.FindChild("itemsContainer")!.Transform, trolley.itemsContainer);
        var boards = site.Hoverboards.Select(b => b.GetComponent<PlayerVechicle>()!).ToList();
        Assert.Equal([1, 2, 3], boards.Select(b => b.vehicleId));
        Assert.All(boards, b => Assert.Equal(b.Transform.Position, b.GetInitialPosition()));
        Assert.All(boards, b => Assert.Equal((VehicleType.HoverBoard, 0.5f), (b.vechicleType, b.acquireTime)));

        // No time has been stepped yet, so the outline is still off; 0.6 s takes it just past the
        // half-second delay.
        Assert.False(site.Trolley.GetComponent<Outline>()!.Enabled);
        runner.StepSeconds(0.6);
        Assert.True(site.Trolley.GetComponent<Outline>()!.Enabled);
        Assert.All(site.Hoverboards, b => Assert.True(b.GetComponent<Outline>()!.Enabled));
    }

    [Fact]
    public void A_saved_game_brings_its_owned_vehicles_back_into_the_world()
    {
        // The save is written before the scene is set up, so the boot finds it as it would find a
        // returning player's. Json leaves out the outer braces, which are added here to make a
        // whole object.
        using var f = new BootFixture(beforeScene: _ => SerializationManager.Save(
            new ServicesData { gameData = "{" + Json("1:1,4:0") + "}" }, "AllGameData"));
        f.BootToMenu();
        f.PlayToGameplay();

        var m = Playervehiclemanager.Instance!;
        // Entry 1:1 takes the second board point, at x 18.5, and 4:0 the trolley's only point. The
        // list keeps the order of the record.
        Assert.Equal([new Vector3(18.5f, 0, -9), new Vector3(-16, 0, -5)], m.spawnedVehciles.Select(o => o.Transform.Position));
        Assert.Equal(["HoverBoard", "Trolly"], m.spawnedVehciles.Select(o => o.Name));
        Assert.All(m.spawnedVehciles, o => Assert.True(o.GetComponent<PlayerVechicle>()!.purchasedVehicle));
        Assert.Equal("trolly", m.spawnedVehciles[1].Tag);
        Assert.True(m.IsVehiclePurchased(VehicleType.HoverBoard) && m.IsVehiclePurchased(VehicleType.Trolly));
        // Only the point named by the record is marked as taken; the first board point stays free.
        Assert.Equal([false, true], m.vehicles[0].spawnPoint.Select(p => p.isOccupied));
        Assert.Empty(f.Runner.ErrorsLogged);
    }

    /// <summary>The session's scene with two owned-vehicle kinds: hover boards (two points) and a trolley (one).</summary>
    private sealed class OwnedScene : IDisposable
    {
        public SessionFixture F { get; } = new();

        /// <summary>
        /// Looked up anew on each use. The tests read it only after EnterGameplay, when the scene's
        /// manager is there.
        /// </summary>
        public Playervehiclemanager Manager => Playervehiclemanager.Instance!;

        /// <summary>
        /// Pass false when the test has already booted the session to put a record in place. The
        /// manager needs its kinds before RunStartup, since entries are matched against them at
        /// that time; otherwise they would be logged as missing.
        /// </summary>
        public void Start(bool boot = true)
        {
            if (boot)
            {
                F.Boot(startServices: false);
            }

            F.EnterGameplay();
            Furnish();
            F.RunStartup();
        }

        /// <summary>Gives the scene's manager its kinds; before the start-up reaches it.</summary>
        public void Furnish()
        {
            Manager.vehicles =
            [
                new Vehicles { vehicleType = VehicleType.HoverBoard, vechicleProps = Data("Board", VehicleType.HoverBoard), spawnPoint = BoardPoints.Select(Point).ToArray() },
                new Vehicles { vehicleType = VehicleType.Trolly, vechicleProps = Data("Owned Trolley", VehicleType.Trolly), spawnPoint = [Point(TrolleyPoint)] },
            ];
        }

        /// <summary>
        /// Saves through the controller, steps one frame, and returns the text then found in local
        /// storage. It throws if there is none, so a missing save is not mistaken for wrong
        /// content.
        /// </summary>
        public string Save()
        {
            F.Controller.SaveData(false);
            F.Runner.Step();
            return F.LocalText() ?? throw new InvalidOperationException("nothing saved");
        }

        public void Dispose() => F.Dispose();

        /// <summary>
        /// Builds a template with the parts the tests look at. The outline starts switched off, and
        /// one ad is required, so a copy does not count as paid for merely because nothing was
        /// asked.
        /// </summary>
        private static VehicleData Data(string name, VehicleType type)
        {
            var o = SceneObject.CreatePrefab(name);
            new SceneObject("Body", o).AddComponent<BoxCollider>();
            o.AddComponent<Outline>().Enabled = false;
            if (type == VehicleType.HoverBoard)
            {
                o.AddComponent<Animator>();
            }

            var v = o.AddComponent<PlayerVechicle>();
            v.vechicleType = type;
            v.vehicleName = name;
            v.requiredRVToUnlocked = 1;
            return new VehicleData { vehiclePrefab = o };
        }

        private static VehicleSpawnPoints Point(Vector3 at)
        {
            var p = new SceneObject("Spawn Point");
            p.Transform.Position = at;
            p.Transform.Rotation = Rot.Euler(0, 90, 0);
            return new VehicleSpawnPoints { spawnPoint = p.Transform };
        }
    }
}
