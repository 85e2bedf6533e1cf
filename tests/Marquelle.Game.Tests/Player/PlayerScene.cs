/*
 * Builds a small world in a headless runner so that tests can drive the player controls and read
 * the HUD without a window. The constructor makes the runner, then the platform services on its
 * runtime, then loads a scene whose callback fills the properties, and by default steps a short
 * while before returning. A test then aims, teleports or feeds input, steps the runner and reads
 * the result through the HUD properties. The scene owns the runner and the services, so a test
 * disposes it when done.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Player;

/// <summary>
/// A floor 40 × 40 m with its top at y = 0, the HUD and session stand-ins the controls talk to, and the player
/// rig at the origin facing +Z. Extra content goes in through <c>extra</c>.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    /// <summary>
    /// The extra callback runs last inside the scene load, after the rig and the managers exist, so
    /// content added there can find them. It can't go through the variable the new scene is being
    /// assigned to, which has no value yet.
    /// </summary>
    public PlayerScene(Action<Runtime>? extra = null, double frameTime = 1.0 / 60.0, bool waitForControls = true)
    {
        Runner = new HeadlessRunner(frameTime: frameTime);
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        Runner.LoadScene(rt =>
        {
            Events = rt.GetSystem<EventSystem>();
            // The box is 1 m thick, so its centre at -0.5 puts the top at 0, where the rig is
            // built.
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            Ui = BuildHud();
            Game = new SceneObject("GameController").AddComponent<GameController>();

            // Only its held-item state is used here, not its start-up.
            Game.Enabled = false;
            Sound = new SceneObject("SoundController").AddComponent<SoundController>();
            Profile = new SceneObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            Tools = new SceneObject("ToolsManager").AddComponent<ToolsManager>();
            var items = new SceneObject("ItemsSavingManager").AddComponent<ItemsSavingManager>();
            var spawn = new SceneObject("ItemsSpawnPoint");
            spawn.Transform.Position = SpawnPoint;
            items.itemsSpawnPoint = spawn.Transform;
            Rig = PlayerRig.Build(rt, Vector3.Zero, 0);
            extra?.Invoke(rt);
        });
        if (waitForControls)
        {
            // At the default frame time 0.3 s is about 18 frames. Pass waitForControls as false to
            // look at the controls before these frames have run.
            Runner.StepSeconds(0.3);
        }
    }

    public static readonly Vector3 SpawnPoint = new(0, 0, -10);

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public Runtime Runtime => Runner.Runtime;

    public EventSystem Events { get; private set; } = null!;

    public UIController Ui { get; private set; } = null!;

    public GameController Game { get; private set; } = null!;

    public SoundController Sound { get; private set; } = null!;

    public PlayerDataManager Profile { get; private set; } = null!;

    public ToolsManager Tools { get; private set; } = null!;

    public PlayerRig Rig { get; private set; } = null!;

    public InputFeed Feed => InputState.Of(Runtime).Feed;

    public Vector3 PlayerPosition => Rig.Root.Transform.Position;

    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        // The parent is set first and the position after it, so centre is a place in the world
        // even for a child.
        o.Transform.Position = centre;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A trigger volume on layer 2, where rays never look.</summary>
    public static BoxCollider Volume(string name, Vector3 centre, Vector3 size)
    {
        var c = Box(name, centre, size);
        c.IsTrigger = true;
        c.SceneObject.Layer = LayerMasks.IgnoreRaysLayer;
        return c;
    }

    public bool HoverShown => Ui.hoverItemNameText!.SceneObject.Parent!.ActiveSelf;

    public string HoverText => Ui.hoverItemNameText!.Text;

    /// <summary>The hover icon: the label box's first child.</summary>
    public Image HoverIcon => Ui.hoverItemNameText!.SceneObject.Parent!.GetChild(0).GetComponent<Image>()!;

    /// <summary>
    /// Text left over in a hidden message box does not count, so the state of the box is tested
    /// first.
    /// </summary>
    public string Message => Ui.instructionsText!.SceneObject.Parent!.ActiveSelf ? Ui.instructionsText.Text : "";

    public bool InteractButtonShown => Ui.pickButton!.ActiveSelf;

    private static UIController BuildHud()
    {
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        var ui = canvas.AddComponent<UIController>();
        var hoverBox = new SceneObject("HoverLabel", canvas);
        // Created before the label so that it is child 0 of the box, which HoverIcon relies on.
        var icon = new SceneObject("HoverIcon", hoverBox).AddComponent<Image>();
        ui.hoverItemNameText = new SceneObject("HoverText", hoverBox).AddComponent<Label>();
        ui.hoverInsImgs.AddRange(new[] { "ui/general", "ui/warning", "ui/tools", "ui/store" });
        ui.pickButton = new SceneObject("PickButton", canvas);
        ui.pickButton.AddComponent<Image>();
        new SceneObject("Icon", ui.pickButton).AddComponent<Image>().RaycastTarget = false;
        ui.interactButtons.AddRange(new[] { "ui/hand", "ui/throw" });
        ui.instructionsText = new SceneObject("Text", new SceneObject("Message", canvas)).AddComponent<Label>();
        ui.hoverItemNameText.RaycastTarget = false;
        icon.RaycastTarget = false;
        ui.instructionsText.RaycastTarget = false;
        RectTransform.Of(ui.pickButton).AnchoredPosition = new Vector2(700, -300);
        RectTransform.Of(ui.pickButton).SizeDelta = new Vector2(150, 150);
        hoverBox.SetActive(false);
        ui.pickButton.SetActive(false);
        return ui;
    }

    /// <summary>Turns the view now, so the next frame's ray looks this way.</summary>
    public void Aim(float yaw, float pitch = 0)
    {
        // SetAngles takes the pitch first, the reverse of the parameter order here.
        Rig.View.SetAngles(pitch, yaw);
        Rig.View.Apply();
    }

    public void Teleport(Vector3 position) => Rig.Controls.ChangePlayerPosition(position, Rig.Root.Transform.Rotation);

    public void Dispose()
    {
        // The services were created on the runner's runtime, so they go before it.
        Services.Dispose();
        Runner.Dispose();
    }
}
