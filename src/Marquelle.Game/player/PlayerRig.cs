/*
 * Assembles the player's scene object and on-screen controls and keeps references to the finished
 * parts. Build is the way in: it registers the footstep sounds, opens a build scope, then runs
 * BuildBody, BuildHud and Wire in that order. Wire has to come last, because it joins the Controls
 * and Input made with the body to the touchpad, joystick and crosshair made with the HUD.
 * AttachKeyBadge stands apart: it is static, needs no rig and works on whatever widget it is
 * given.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// Builds the player (body, view point, broom) and the HUD pieces the controls own: the tap surface under
/// everything, the look touch-pad, the joystick, the crosshair and the key hints.
/// </summary>
public sealed class PlayerRig
{
    /// <summary>
    /// InteractionMask clears this layer, so rays cast from the view point do not stop at the
    /// player's own capsule.
    /// </summary>
    public const int PlayerLayer = 10;

    /// <summary>Trigger volumes of doors and zones sit where no ray reaches them.</summary>
    public const int VolumeLayer = LayerMasks.IgnoreRaysLayer;
    public const string KeyStrip = "Mouse look · Click/E use · Space jump · C crouch · Alt cursor · Esc menu";
    /// <summary>
    /// Goes to Character.MaxStableMoveSpeed only; Mover.moveSpeed is set separately, to 5, so
    /// changing this does not change that.
    /// </summary>
    public const float WalkingSpeed = 4.5f;
    public const float TapDistance = 10f;
    /// <summary>
    /// The footstep names are used twice, to register the sounds in Build and to fill Input in
    /// BuildBody, so both places must go on using these constants.
    /// </summary>
    public const string Footstep1 = "footstep_1";
    public const string Footstep2 = "footstep_2";
    public const string BroomClip = "hit";

    /// <summary>
    /// Private because the properties below start out null despite their non-null types; Build
    /// hands the rig out only after all of them are filled.
    /// </summary>
    private PlayerRig(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    public CharacterMotor Motor { get; private set; } = null!;

    public Charactercontroller Character { get; private set; } = null!;

    public Controlsmanager Controls { get; private set; } = null!;

    public Controllerinputmanager Input { get; private set; } = null!;

    public FirstPersonRig View { get; private set; } = null!;

    public PlayerInteraction Interaction { get; private set; } = null!;

    public PlayerWeaponsInteraction Weapons { get; private set; } = null!;

    public PlayerController Mover { get; private set; } = null!;

    public PlayervehicleInteraction Vehicles { get; private set; } = null!;

    public SceneObject Hud { get; private set; } = null!;

    public EnvInteract Tap { get; private set; } = null!;

    public LookTouchpad Touchpad { get; private set; } = null!;

    public FloatingJoystick Joystick { get; private set; } = null!;

    public Image Crosshair { get; private set; } = null!;

    /// <summary>The layers the look and placement rays see: all but the player's own, the volumes' and layer 2.</summary>
    public static int InteractionMask =>
        LayerMasks.All & ~LayerMasks.Of(PlayerLayer) & ~LayerMasks.Of(VolumeLayer) & ~LayerMasks.Of(LayerMasks.IgnoreRaysLayer);

    /// <summary>Builds the rig standing at <paramref name="position"/> facing <paramref name="yaw"/> degrees.</summary>
    /// <remarks>A scene that already made its main camera passes it in; it becomes the view point.</remarks>
    public static PlayerRig Build(Runtime runtime, Vector3 position, float yaw, SceneObject? cameraObject = null)
    {
        var sounds = AudioSystem.Of(runtime).Sounds;
        sounds.Register(Footstep1, 0.22f);
        sounds.Register(Footstep2, 0.2f);
        // Stays open until the method returns, so the body, the HUD and the wiring are all made
        // inside it.
        using var scope = runtime.BeginBuild();
        // The tag is what door volumes compare in PlayerTriggerDetecter; it must sit on this
        // object because the capsule collider does too.
        var root = new SceneObject("Player") { Tag = "Player", Layer = PlayerLayer };
        root.Transform.Position = position;
        root.Transform.Rotation = Rot.Euler(0, yaw, 0);
        var rig = new PlayerRig(root);
        rig.BuildBody(cameraObject);
        rig.BuildHud();
        rig.Wire();
        return rig;
    }

    private void BuildBody(SceneObject? cameraObject)
    {
        // Child order matters: the counters copy the second child's pose (the camera pivot).
        var inputObj = new SceneObject("InputManager", Root);
        // The pivot ends up as child 1 either way: a new one is created right after InputManager,
        // and a camera passed in is moved under the root and pinned to index 1. Creating another
        // child before this line would shift a new pivot.
        var pivot = cameraObject ?? new SceneObject("CameraPivot", Root);
        if (cameraObject != null)
        {
            pivot.Transform.SetParent(Root.Transform, true);
            pivot.Transform.SetSiblingIndex(1);
        }

        var mesh = new SceneObject("MeshRoot", Root);
        var follow = new SceneObject("CameraFollowPoint", Root);
        // The same 1.8 as PlayervehicleInteraction.WalkingViewHeight, which is applied when a
        // trolley ride ends; if the two differ, the view height changes after the first ride.
        follow.Transform.LocalPosition = new Vector3(0, 1.8f, 0);

        Root.AddComponent<CapsuleCollider>();
        Motor = Root.AddComponent<CharacterMotor>();
        // Half the height as the offset puts the capsule's bottom at the root's origin, so the
        // position given to Build is where the feet stand. A height of 2 would put the centre at
        // 1.
        Motor.SetCapsuleDimensions(Charactercontroller.StandingRadius, Charactercontroller.StandingHeight, Charactercontroller.StandingHeight * 0.5f);
        Character = Root.AddComponent<Charactercontroller>();
        Character.Motor = Motor;
        Character.MaxStableMoveSpeed = WalkingSpeed;
        Character.MeshRoot = mesh.Transform;
        Character.CameraFollowPoint = follow.Transform;
        Character.CrouchedCapsuleHeight = 1f;

        Vehicles = Root.AddComponent<PlayervehicleInteraction>();
        // A source of its own, apart from the one on InputManager, because a ride replaces this
        // source's clip.
        Vehicles.audioSource = Root.AddComponent<AudioSource>();
        Mover = Root.AddComponent<PlayerController>();
        Mover.moveSpeed = 5f;

        var broom = new SceneObject("Broom", Root);
        broom.Transform.LocalPosition = new Vector3(0.4f, 1.2f, 0.5f);
        var broomAnim = broom.AddComponent<Animator>();
        // PlayerWeaponsInteraction sets this parameter by the literal name "hit", so renaming it
        // here means renaming it there.
        var controller = new AnimatorController("Broom").AddParameter("hit", AnimatorParameterKind.Bool);
        controller.AddState("Idle");
        broomAnim.Controller = controller;
        broomAnim.Enabled = false;
        broom.AddComponent<AudioSource>().Clip = BroomClip;
        // Hidden with its animator off is the resting state; MakeBroomHit turns both on and
        // DisableHit brings them back to this.
        broom.SetActive(false);
        Weapons = Root.AddComponent<PlayerWeaponsInteraction>();
        Weapons.Broom = broom;

        Input = inputObj.AddComponent<Controllerinputmanager>();
        Input.audioSource = inputObj.AddComponent<AudioSource>();
        Input.footstep1 = Footstep1;
        Input.footstep2 = Footstep2;
        Input.footstepInterval = 0.2f;
        Input.Character = Character;

        // A camera object passed in may already carry a Camera and a listener; those are reused,
        // and only what is missing is added, so the object does not end up with two.
        var camera = pivot.GetComponent<Camera>() ?? pivot.AddComponent<Camera>();
        camera.IsMain = true;
        if (pivot.GetComponent<AudioListener>() == null)
        {
            pivot.AddComponent<AudioListener>();
        }

        View = pivot.AddComponent<FirstPersonRig>();
        View.Target = pivot.Transform;
        Input.CharacterCamera = View;
        Interaction = pivot.AddComponent<PlayerInteraction>();
        Interaction.envInteractionDistance = 2.5f;
        Interaction.interactingLayer = InteractionMask;
        Interaction.placingLayer = InteractionMask;
        // Has no parent, so it does not move with the player, and PlayOnEnable is off so that it
        // does not puff as soon as it appears.
        var dust = new SceneObject("DustPuff");
        var puff = dust.AddComponent<ParticleEffect>();
        puff.Configure(ParticleKind.DustPuff);
        puff.PlayOnEnable = false;
        Interaction.dustParticle = puff;

        Controls = Root.AddComponent<Controlsmanager>();
        Controls.kinematicCharacterMotor = Motor;
        Controls.charactercontroller = Character;
        Controls.playervehicleInteraction = Vehicles;
        Controls.weaponsInteraction = Weapons;
        Controls.controlsInput = Input;
        // This takes the pivot's scene object, not its Camera component.
        Controls.playerCamera = pivot;
    }

    private void BuildHud()
    {
        // Below every other canvas: the tap surface stands for the 3-D view.
        Hud = new SceneObject("ControlsHud");
        Hud.AddComponent<Canvas>().SortingOrder = -100;

        // Made before its siblings so that the touchpad and joystick areas lie over it and get the
        // touches within their bounds first.
        var tapObj = new SceneObject("EnvInteract", Hud);
        tapObj.AddComponent<TapSurface>();
        Tap = tapObj.AddComponent<EnvInteract>();
        Tap.tapDistance = TapDistance;

        var pad = new SceneObject("Touchpad", Hud);
        var pr = RectTransform.Of(pad);
        pr.AnchorMin = new Vector2(0.5f, 0f);
        pr.AnchorMax = Vector2.One;
        // With no size of its own the pad fills its anchors exactly: the right half at full
        // height, or x 960 to 1920 on a canvas 1920 wide.
        pr.SizeDelta = Vector2.Zero;
        Touchpad = pad.AddComponent<LookTouchpad>();

        var area = new SceneObject("Joystick", Hud);
        var ar = RectTransform.Of(area);
        ar.AnchorMin = Vector2.Zero;
        // Ends at 40% of the width, short of the touchpad's 50%, so the two never compete for a
        // touch. On 1920 by 1080 the area is 768 by 648.
        ar.AnchorMax = new Vector2(0.4f, 0.6f);
        ar.SizeDelta = Vector2.Zero;
        // Invisible, but still a raycast target, so a touch anywhere in the area can reach the
        // joystick and not just one on the drawn circle.
        area.AddComponent<Image>().Colour = Colour.Clear;
        var bg = new SceneObject("Background", area);
        var br = RectTransform.Of(bg);
        br.AnchorMin = br.AnchorMax = Vector2.Zero;
        br.SizeDelta = new Vector2(260, 260);
        br.AnchoredPosition = new Vector2(260, 240);
        var bgImage = bg.AddComponent<Image>();
        bgImage.SpriteId = "ui/joystick_back";
        var handle = new SceneObject("Handle", bg);
        RectTransform.Of(handle).SizeDelta = new Vector2(110, 110);
        var handleImage = handle.AddComponent<Image>();
        handleImage.SpriteId = "ui/joystick_knob";
        var hint = new SceneObject("KeyHint", bg);
        var hr = RectTransform.Of(hint);
        // The circle's lower edge is 130 below its centre; the 40-high label spans 145 to 185
        // below it, leaving a gap of 15.
        hr.AnchoredPosition = new Vector2(0, -165);
        hr.SizeDelta = new Vector2(200, 40);
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Text = "WASD";
        hintLabel.Alignment = TextAlign.Center;
        hintLabel.FontSize = 28;
        hintLabel.RaycastTarget = false;
        Joystick = area.AddComponent<FloatingJoystick>();
        Joystick.Background = br;
        Joystick.Handle = RectTransform.Of(handle);
        Joystick.backgroundImage = bgImage;
        Joystick.innerBackgroundImage = handleImage;
        Joystick.targetAlphaUP = 0.2f;
        Joystick.targetAlphaDown = 1f;

        var cross = new SceneObject("Crosshair", Hud);
        RectTransform.Of(cross).SizeDelta = new Vector2(24, 24);
        Crosshair = cross.AddComponent<Image>();
        Crosshair.SpriteId = "ui/crosshair";
        // Sits mid-screen, across the touchpad's left edge, and must let touches through to
        // whatever is beneath.
        Crosshair.RaycastTarget = false;

        // A dark band under the hints keeps them readable over bright floors.
        var band = new SceneObject("KeyStripBackdrop", Hud);
        var bandRect = RectTransform.Of(band);
        bandRect.AnchorMin = new Vector2(0.5f, 0f);
        bandRect.AnchorMax = new Vector2(0.5f, 0f);
        bandRect.Pivot = new Vector2(0.5f, 0f);
        bandRect.SizeDelta = new Vector2(1100, 40);
        // The bottom pivot makes this the gap to the screen edge: the band covers 6 to 46 and the
        // text strip 8 to 48. The strip is created after the band so that it draws on top.
        bandRect.AnchoredPosition = new Vector2(0, 6);
        var bandImage = band.AddComponent<Image>();
        bandImage.SpriteId = "ui/panel";
        bandImage.Colour = new Colour(0.08f, 0.06f, 0.1f, 0.6f);
        bandImage.RaycastTarget = false;

        var strip = new SceneObject("KeyStrip", Hud);
        var sr = RectTransform.Of(strip);
        sr.AnchorMin = new Vector2(0f, 0f);
        sr.AnchorMax = new Vector2(1f, 0f);
        sr.Pivot = new Vector2(0.5f, 0f);
        sr.SizeDelta = new Vector2(0, 40);
        sr.AnchoredPosition = new Vector2(0, 8);
        var stripLabel = strip.AddComponent<Label>();
        stripLabel.Text = KeyStrip;
        strip.AddComponent<LocalizeText>().text = stripLabel;
        stripLabel.Alignment = TextAlign.Bottom;
        stripLabel.FontSize = 24;
        stripLabel.RaycastTarget = false;

        // The controls come up 0.2 s after the start.
        cross.SetActive(false);
        pad.SetActive(false);
        // Switching off the area also hides its children: the circle, the knob and the WASD hint.
        area.SetActive(false);
    }

    private void Wire()
    {
        Controls.touchpad = Touchpad;
        Controls.joystick = Joystick;
        Controls.crosshair = Crosshair;
        Input.joystick = Joystick;
        Input.touchpad = Touchpad;
    }

    /// <summary>
    /// Puts a key's name on an on-screen control, so a new player sees which key stands for it: a small cap inside
    /// the control's top-right corner, or astride the right end of a wide one, so it is whole and clear of its
    /// neighbours. A control has one cap; attaching again changes its key.
    /// </summary>
    public static Label AttachKeyBadge(SceneObject widget, string key)
    {
        // A badge is recognised by its child names alone. If the badge, its "key" child or the
        // label is missing, the match fails and a new badge is built.
        if (widget.FindChild(KeyBadgeName)?.FindChild("key")?.GetComponent<Label>() is { } existing)
        {
            existing.Text = key;
            // The width depends on the key's length, so going from "E" to "Esc" needs a new fit
            // and not just new text.
            FitKeyBadge(widget.FindChild(KeyBadgeName)!, widget, key);
            return existing;
        }

        var badge = new SceneObject(KeyBadgeName, widget);
        var cap = badge.AddComponent<Image>();
        cap.SpriteId = "panel";
        cap.Sliced = true;
        cap.Colour = new Colour(1f, 0.97f, 0.92f, 0.95f);
        cap.RaycastTarget = false;
        var text = new SceneObject("key", badge);
        RectTransform.Of(text).Stretch();
        var label = text.AddComponent<Label>();
        label.Text = key;
        label.Alignment = TextAlign.Center;
        label.FontSize = 20;
        label.Colour = new Colour(0.16f, 0.12f, 0.12f);
        label.RaycastTarget = false;
        label.Wrap = false;
        FitKeyBadge(badge, widget, key);
        return label;
    }

    public const string KeyBadgeName = "KeyBadge";

    private static void FitKeyBadge(SceneObject badge, SceneObject widget, string key)
    {
        // Reads SizeDelta and not the size on screen, so give the widget its size before
        // attaching. One stretched by its anchors with a zero delta counts as 0 by 0 and gets the
        // corner placement.
        var size = RectTransform.Of(widget).SizeDelta;
        var r = RectTransform.Of(badge);
        const float height = 30;
        // Grows by 12.5 per character over 14 of padding, but never narrower than it is high: "E"
        // gives 26.5 and so 30, "Esc" gives 51.5.
        r.SizeDelta = new Vector2(Math.Max(height, 14 + (key.Length * 12.5f)), height);
        // 200 by 100 is wide, since 200 exceeds 160, so the cap is centred on the right edge with
        // half of it outside; 150 by 100 is not, and the cap goes 3 units inside the top-right
        // corner.
        if (size.X > size.Y * 1.6f)
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(1f, 1f);
            r.AnchoredPosition = new Vector2(-3, -3);
        }
    }
}
