using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Player;

/// <summary>
/// The real game booted to the gameplay scene from a saved text (record members without the outer braces), with
/// helpers to stand the player somewhere, look, press the HUD's buttons and keys, and save.
/// </summary>
internal sealed class ItemsGame : IDisposable
{
    // Spots with room around them: the storage room's floor, the canteen's rack floor, the machine desk.
    public static readonly Vector3 StorageSpot = new(-37, 0, 33);
    public static readonly Vector3 CanteenSpot = new(-25, 0, 2);
    public static readonly Vector3 DeskSpot = new(-24, 0, 9.6f);

    /// <param name="furnish">Runs on each gameplay world just built, before its start-up (extra templates).</param>
    /// <param name="catalogue">Runs on the boot manager once its catalogue is loaded (extra entries).</param>
    /// <param name="configure">Sets up the service stand-ins before the boot (scripted ad outcomes).</param>
    /// <param name="keepIntro">Leaves the intro playing, as a new player finds it.</param>
    public ItemsGame(string? saved = null, Action<GameplayWorld>? furnish = null, Action<GameManager>? catalogue = null, Action<Marquelle.Platform.PlatformSettings>? configure = null, bool keepIntro = false)
    {
        F = new BootFixture(configure: configure, beforeScene: runner =>
        {
            if (saved != null)
            {
                SerializationManager.Save(new ServicesData { gameData = "{" + saved + "}" }, "AllGameData");
            }

            if (furnish != null)
            {
                runner.Runtime.RegisterScene(GameplayScene.Index, GameplayScene.Name, rt => furnish(GameplayScene.Build(rt)));
            }
        });
        F.BootToMenu();
        catalogue?.Invoke(F.Game);
        F.PlayToGameplay(keepIntro);
    }

    public BootFixture F { get; }

    public HeadlessRunner Runner => F.Runner;

    public GameplayWorld W => GameplayScene.Current!;

    public GameController Game => GameController.instance!;

    public UIController Ui => UIController.instance!;

    public Controlsmanager Controls => Controlsmanager.instance!;

    public PlayervehicleInteraction Ride => Controls.playervehicleInteraction!;

    public FirstPersonRig View => Controls.controlsInput!.CharacterCamera!;

    public InputFeed Feed => InputState.Of(Runner.Runtime).Feed;

    public Vector3 Body => Controls.Transform.Position;

    public string Message => Ui.instructionsText!.SceneObject.Parent!.ActiveSelf ? Ui.instructionsText.Text : "";

    public IEnumerable<string> Events => F.Events;

    /// <summary>Stands the player at <paramref name="feet"/> looking <paramref name="pitch"/> degrees down toward <paramref name="yaw"/>, then one frame.</summary>
    public void Stand(Vector3 feet, float yaw, float pitch)
    {
        Controls.ChangePlayerPosition(feet, Rot.Euler(0, yaw, 0));
        Look(yaw, pitch);
        Runner.Step();
    }

    public void Look(float yaw, float pitch)
    {
        View.SetAngles(pitch, yaw);
        View.Apply();
    }

    /// <summary>The interact button (E).</summary>
    public void Press()
    {
        Ui.OnInteractBtnPressed();
        Runner.Step();
    }

    /// <summary>One key press as the desktop gives it: down for a frame, then up.</summary>
    public void Key(InputKey key)
    {
        Feed.SetKey(key, true);
        Runner.Step();
        Feed.SetKey(key, false);
        Runner.Step();
    }

    /// <summary>A copy of a catalogue template standing at <paramref name="at"/>, tied to a new listed record of its entry.</summary>
    public T Make<T>(string template, Vector3 at, ItemData? entry = null)
        where T : ItemPickandPlace
    {
        var copy = Runner.Runtime.Clone(W.Templates.ById[template], at, Quaternion.Identity);
        copy.SetActive(true);
        var item = copy.GetComponent<T>()!;
        if (entry != null)
        {
            item.itemId = entry.itemID;
            item.itemName = entry.itemName;
            item.UpdateItemSavingData(new ItemSavingProps { mainCatId = (int)entry.mainCatID, subCatId = entry.subCatID, itemId = entry.itemID, itemCount = entry.itemquantity });
            ItemsSavingManager.instance!.AddPurchasedItem(item.itemsSavingProps!, false);
        }

        item.SetDefaultValues();

        // Its start (which keeps its parent for throws) comes before anything is done with it.
        Runner.Step();
        return item;
    }

    public ItemData Entry(CategoryName cat, int sub, int id) => F.Game.GetItem(cat, sub, id)!;

    /// <summary>Saves as the HUD's save button does and returns the saved text.</summary>
    public string Save()
    {
        Game.SaveData(false);
        Runner.Step();
        var path = Runner.Runtime.Folders.Persistent + "/Marquelle/AllGameData.meta";
        Assert.True(Marquelle.Engine.Save.SaveContainer.TryRead(File.ReadAllBytes(path), out var text));
        return text;
    }

    /// <summary>The saved text's members without the outer braces, to start another game from.</summary>
    public string SavedMembers() => Save()[1..^1];

    /// <summary>A saved profile at level 3, where the hover boards are offered.</summary>
    public const string Level3 = "\"Player\":{\"playerLevel\":3}";

    /// <summary>V on the open offer, then until the ad has closed and its reward has been judged.</summary>
    public void WatchAd()
    {
        InternetConnectivity.instance!.InterNetAvailable = true;
        var ads = Marquelle.Game.AdsMediation.AdsMediationManager.instance!;
        Runner.StepUntil(() => F.Services.PrimaryAds.IsRewardedReady(ads.rewardedUnitId), 400, "a rewarded ad is loaded");
        Key(InputKey.V);
        Runner.StepUntil(() => !F.Services.Modal.IsModalUp, 2000, "the ad closes");
        Runner.StepSeconds(0.3);
    }

    /// <summary>Walks with the joystick held forward until the body has gone <paramref name="metres"/>, then lets go.</summary>
    public void Walk(float metres, int maxFrames = 400)
    {
        var from = Body;
        Feed.Joystick = new Vector2(0, 1);
        Runner.StepUntil(() => Vector3.Distance(from, Body) >= metres, maxFrames, $"walked {metres} m");
        Feed.Joystick = Vector2.Zero;
        Runner.Step(3);
    }

    public void Dispose() => F.Dispose();
}
