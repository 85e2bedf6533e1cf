/*
 * Builds the guided first minutes of the game: a list of tutorial steps with their markers and
 * panels, and the intro's camera flight. InstallTutorial is the entry; it finds the
 * TutorialManager and UIController and passes them through the builders, which create objects and
 * store references on those two and on the CutSceneManager. Step numbers tie the parts together,
 * since the same index picks a hint text, a TutorialTasks entry and the number that a zone or
 * button reports. Nothing here advances the tutorial: clicks, zones and sequence markers call the
 * managers' methods. World markers and hint panels are hidden once the steps are complete.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The tutorial's steps as the player meets them: hint lines, floating markers over what to use, the zones that
/// count arrival, the three hint panels of the first minute, the hands at the computer button and the cinema
/// toggle, the two paged panels, the washroom panel's content, and the intro's camera flight and story box.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>
    /// Must match the number of entries in TutorialTexts: the step builder reads one text per step,
    /// and the last step it fills is 26. Steps are numbered from 0, so 27 covers 0 to 26.
    /// </summary>
    public const int TutorialStepCount = 27;

    /// <summary>The hint line of each step, in English; empty where the step shows none.</summary>
    public static readonly string[] TutorialTexts =
    [
        "",
        "Follow the footsteps to your cinema",
        "",
        "",
        "",
        "Walk up to the boarded entrance",
        "Look at the lock sign and press E to buy the cinema",
        "",
        "",
        "Press T, take the Dust Bin and clear the trash in the lobby",
        "Take the Paint Brush, dip it in the paint can and tap a floor tile",
        "Auto paint is on: look at the other tiles to paint them",
        "Unlock Hall 1 in the gallery, then go to the box-office computer",
        "Buy a movie at the box-office computer",
        "Assign your movie to Hall 1 at the computer",
        "Press P for your computer and switch the Cinema on",
        "Walk behind the ticket counter",
        "Look at the counter and press E to sell tickets",
        "Customers are waiting, follow the path and Turn on the projector",
        "Look at the projector and press E to start the movie",
        "Your customers need a washroom",
        "Tap the washroom's lock sign to unlock it",
        "Unlock the canteen, then buy items in the Store on your computer",
        "Pick up the delivered box",
        "Carry the item inside and place it",
        "Put the products on the rack",
        "Visit the open-air ticket booth",
    ];

    /// <summary>The intro's story lines, one per line marker of the flight.</summary>
    public static readonly string[] IntroLines =
    [
        "Welcome home! I ran this cinema for forty years, and from today it is yours.",
        "It has been closed for a long time: the doors are boarded up and the lobby is full of trash.",
        "Buy it back, clean it up, bring in movies and sell tickets to the whole town.",
        "Keep your audience happy and it will be the finest cinema in the city. Good luck!",
    ];

    /// <summary>
    /// Shared by the world arrows, the floor rings (with alpha 0.45), the hint panels' pointers and
    /// the two hands, so a change here recolours them together.
    /// </summary>
    private static readonly Colour MarkerGlow = new(1f, 0.78f, 0.18f);

    static partial void InstallTutorial(GameplayWorld w)
    {
        var tutorial = w.Managers.GetComponentInChildren<TutorialManager>(true);
        var ui = w.Managers.GetComponentInChildren<UIController>(true);
        // Without either manager nothing is built, the intro included, because the steps need both
        // and the intro is set up at the end of this method.
        if (tutorial == null || ui == null)
        {
            return;
        }

        // The path starts where its drawer stands, so it goes with the player.
        if (w.Managers.FindChild(nameof(NavmeshPathDraw)) is { } drawer && w.Runtime.FindFirst<Controlsmanager>() is { } player)
        {
            // The zero local position comes after the new parent is set, so it is measured from
            // the player and puts the drawer at his origin.
            drawer.Transform.SetParent(player.Transform, false);
            drawer.Transform.LocalPosition = Vector3.Zero;
            tutorial.NavmeshPathDraw = drawer.GetComponent<NavmeshPathDraw>();
        }

        BuildTutorialSteps(w, tutorial, ui);
        BuildTutorialHands(ui, tutorial);
        tutorial.popcornTutorialPanel = PagedPanel(ui, "popcornTutorialPanel", ui.ShowNextPopcornInstructionBtnClick,
        [
            ("Put the popcorn machine on the canteen's machine desk.", "tutorial_popcorn_machine"),
            ("Fill it with popcorn seeds bought in the Store.", "tutorial_popcorn_seed"),
            ("Customers who want popcorn are served from the machine.", "tutorial_popcorn_serve"),
        ]);
        tutorial.openAirCounterTutorialPanel = PagedPanel(ui, "openAirCounterTutorialPanel", ui.ShowNextOpenAirCounterInstructionBtnClick,
        [
            ("Drivers buy their tickets at the open-air booth by the parking.", "tutorial_booth"),
            ("Buy the booth, then walk up to it and press E to serve the cars.", "tutorial_booth_serve"),
            ("Choose an open-air session for each car and it drives to the screen.", "tutorial_booth_session"),
        ]);
        FillWashroomPanel(ui);
        BuildIntro(w);
    }

    /// <summary>
    /// Fills the steps in two passes: first a task with its text for each index, then objects and
    /// destinations for the steps that have them. Steps 7, 8, 11, 15, 22, 24 and 25 get neither, so
    /// code reading a step must accept null objects. The index of a site footstep is not always the
    /// step's own: steps 18 and 19 use footstep 17, step 21 uses 20 and step 23 uses 22.
    /// </summary>
    private static void BuildTutorialSteps(GameplayWorld w, TutorialManager tutorial, UIController ui)
    {
        var root = Kit.Group("Tutorial", w.Root);
        var site = w.Site;
        var hall0 = w.Cinema.Halls[0];
        var projector = hall0.Projector.Transform.Position;
        var steps = new TutorialTasks[TutorialStepCount];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = new TutorialTasks { taskText = TutorialTexts[i] };
        }

        steps[0].tutorialObjects = WelcomeCard(ui);
        Walk(steps[1], Marker(root, 1, site.TutorialFootSteps[1].Position, zone: site.TutorialZones[1]), site.TutorialFootSteps[1]);
        steps[2].tutorialObjects = HintPanel(ui, 2, "Walking", "Walk with W A S D or the arrow keys and look around with the mouse. Hold Alt to free the cursor.");
        // The pointers are placed from the screen's edges: anchor (0, 1) with (380, -60) is 380 to
        // the right of the top left corner and 60 below the top.
        steps[3].tutorialObjects = HintPanel(ui, 3, "Cash and level", "Your cash is at the top left and your level at the top. Buying spends cash; serving customers earns cash and experience.",
            (new Vector2(0, 1), new Vector2(380, -60), "tutorial_arrow_left"), (new Vector2(0.5f, 1), new Vector2(390, -110), "tutorial_arrow_left"));
        steps[4].tutorialObjects = HintPanel(ui, 4, "Looking and using", "The label under the crosshair names what you look at. Press E or click to use it.",
            (new Vector2(0.5f, 0.5f), new Vector2(0, -150), "tutorial_arrow_up"));
        Walk(steps[5], Marker(root, 5, site.TutorialFootSteps[5].Position, zone: site.TutorialZones[5]), site.TutorialFootSteps[5]);
        // Y is set to 0 because Marker expects a point on the floor; the arrow height of 2.4 then
        // lifts the arrow to the sign, whatever height the unlock point has.
        steps[6].tutorialObjects = Marker(root, 6, w.Cinema.UnlockPoint.Transform.Position with { Y = 0 }, arrowHeight: 2.4f, ring: false);
        // Step 9 has a path but no marker, so its two path fields are set directly and its objects
        // stay null; step 23 does the same.
        steps[9].isFootStepBased = true;
        steps[9].footStepsDestination = site.TutorialFootSteps[9];
        Walk(steps[10], Marker(root, 10, w.Cinema.TutorialPaintBox.Transform.Position with { Y = 0 }, arrowHeight: 1.6f, ring: false), w.Cinema.TutorialPaintBox.Transform);

        // Marker has to run first: it adds the TutorialTriggerDetecter to the zone, and the line
        // that sets ready fetches that component from the same zone and relies on finding it.
        var computer = Marker(root, 12, site.TutorialFootSteps[12].Position, zone: site.TutorialZones[12]);

        // The box office counts only after hall 1 is bought: until then the arrow keeps pointing at its lock sign.
        site.TutorialZones[12].GetComponent<TutorialTriggerDetecter>()!.ready = () => CinemaManager.instance?.isFirstScreenUnlocked() == true;
        ExtraArrow(computer, hall0.UnlockPoint.Transform.Position with { Y = 0 }, 2.6f);
        Walk(steps[12], computer, site.TutorialFootSteps[12]);
        steps[13].tutorialObjects = Marker(root, 13, w.Cinema.BoxOfficeComputer.Transform.Position with { Y = 0 }, arrowHeight: 2.2f, ring: false);
        steps[14].tutorialObjects = Marker(root, 14, w.Cinema.BoxOfficeComputer.Transform.Position with { Y = 0 }, arrowHeight: 2.2f, ring: false);
        Walk(steps[16], Marker(root, 16, site.TutorialFootSteps[16].Position, zone: site.TutorialZones[16]), site.TutorialFootSteps[16]);
        steps[17].tutorialObjects = Marker(root, 17, w.Cinema.Counters[0].Root.Transform.Position with { Y = 0 }, arrowHeight: 2.4f, ring: false);

        // Arriving at the projector is a step of its own: the player's start reports only the next one.
        var hallBack = Kit.Volume("TutorialTriggerDetecter", root, new Vector3(hall0.Projector.Transform.Position.X - 2.5f, 0, 29.1f), new Vector3(9.6f, 3f, 3.8f));
        // Steps 18 and 19 share the projector's position and the same path; 18 carries the arrival
        // zone and 19 has none. The zone's X follows the projector, but its Z is fixed at 29.1, so
        // moving the projector along Z means changing that number too.
        Walk(steps[18], Marker(root, 18, projector with { Y = 0 }, arrowHeight: 2.5f, ring: false, zone: hallBack), site.TutorialFootSteps[17]);
        Walk(steps[19], Marker(root, 19, projector with { Y = 0 }, arrowHeight: 2.5f, ring: false), site.TutorialFootSteps[17]);
        // Steps 20 and 21 point at the same spot but get separate marker objects, so showing or
        // hiding one does not touch the other.
        Walk(steps[20], Marker(root, 20, site.TutorialFootSteps[20].Position, arrowHeight: 2.6f, ring: false), site.TutorialFootSteps[20]);
        Walk(steps[21], Marker(root, 21, site.TutorialFootSteps[20].Position, arrowHeight: 2.6f, ring: false), site.TutorialFootSteps[20]);
        steps[23].isFootStepBased = true;
        steps[23].footStepsDestination = site.TutorialFootSteps[22];
        Walk(steps[26], Marker(root, 26, site.TutorialFootSteps[26].Position, arrowHeight: 2.6f), site.TutorialFootSteps[26]);

        foreach (var s in steps)
        {
            // Runs after the objects are built, so the scene starts with no step showing; zones
            // parented to a marker are switched off along with it. Steps without objects are
            // skipped.
            s.tutorialObjects?.SetActive(false);
        }

        tutorial.tutorial = steps.ToList();
    }

    /// <summary>
    /// Sets the three fields that belong together: the destination is meant to be used with
    /// isFootStepBased, and the objects mark the place the path leads to. The objects may be
    /// null-free markers of any kind, but this replaces whatever the step held.
    /// </summary>
    private static void Walk(TutorialTasks step, SceneObject objects, Transform destination)
    {
        step.tutorialObjects = objects;
        step.isFootStepBased = true;
        step.footStepsDestination = destination;
    }

    /// <summary>A step's world objects: a glowing ring on the floor and a bobbing arrow above; a zone goes in with them.</summary>
    private static SceneObject Marker(SceneObject parent, int step, Vector3 floor, float arrowHeight = 0.5f, bool ring = true, BoxCollider? zone = null)
    {
        var o = new SceneObject("TutorialStep " + step.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        // The root is put on the floor point before its children are made, so ring and arrow need
        // just local offsets. A zone is already placed in the world when it is attached further
        // down.
        o.Transform.Position = floor;
        var glow = new Material("material/tutorial_marker", MarkerGlow) { Unlit = true };
        if (ring)
        {
            // The disc lies 0.02 above the floor point, so that it does not coincide with the
            // floor's surface and flicker.
            Kit.Shape("ring", o, PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(2.2f, 0.02f, 2.2f), new Material("material/tutorial_ring", MarkerGlow with { A = 0.45f }) { Unlit = true });
        }

        // Shaft and head hang under one group, so the clip can move them as one piece. Its name
        // must stay "arrow", the name that both animation tracks use.
        var arrow = Kit.Group("arrow", o);
        arrow.Transform.LocalPosition = new Vector3(0, arrowHeight, 0);
        Kit.Shape("shaft", arrow, PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.5f, 0.12f), glow);
        var head = Kit.Shape("head", arrow, PrimitiveShape.Box, new Vector3(0, 0.08f, 0), new Vector3(0.32f, 0.32f, 0.12f), glow);
        // The head is a square box turned by 45 degrees, so one of its corners points down at the
        // target.
        head.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var bob = new AnimatorController("TutorialBob");
        var clip = bob.AddClip("Bob", 1.6f);
        var up = new Vector3(0, arrowHeight, 0);
        // Keys are full local positions, not offsets, so they include the arrow's height: with 2.4
        // the arrow goes from 2.4 to 2.7 at 0.8 seconds and back to 2.4 at 1.6. The first and last
        // keys match, and the turn ends at 360 degrees, so a repeat starts without a jump.
        clip.AddTrack("arrow", PropertyKind.LocalPosition).Key(0, up).Key(0.8f, up + new Vector3(0, 0.3f, 0)).Key(1.6f, up);
        clip.AddTrack("arrow", PropertyKind.LocalEulerAngles).Key(0, Vector3.Zero).Key(0.8f, new Vector3(0, 180, 0)).Key(1.6f, new Vector3(0, 360, 0));
        bob.BaseLayer.AddState("Bob");
        var animator = o.AddComponent<Animator>();
        animator.Controller = bob;
        animator.Enabled = false;

        if (zone != null)
        {
            // Under the marker the zone shares its active state, so it is off until the step's
            // objects are shown. The detecter receives the step number, which lets an arrival be
            // matched to its step.
            zone.Transform.SetParent(o.Transform, true);
            zone.SceneObject.Tag = WorldLayers.ZoneTag;
            zone.SceneObject.AddComponent<TutorialTriggerDetecter>().tutorialIndex = step;
        }

        return o;
    }

    /// <summary>
    /// Adds a second arrow to a step that has two targets. It is a child of the marker, so it
    /// appears and disappears with it, but is placed by world position because its target lies
    /// elsewhere. The name "arrow2" keeps it apart from the "arrow" that the marker's clip moves.
    /// </summary>
    private static void ExtraArrow(SceneObject marker, Vector3 floor, float height)
    {
        var glow = new Material("material/tutorial_marker", MarkerGlow) { Unlit = true };
        var arrow = Kit.Group("arrow2", marker);
        arrow.Transform.Position = floor + new Vector3(0, height, 0);
        Kit.Shape("shaft", arrow, PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.5f, 0.12f), glow);
        Kit.Shape("head", arrow, PrimitiveShape.Box, new Vector3(0, 0.08f, 0), new Vector3(0.32f, 0.32f, 0.12f), glow).Transform.LocalEulerAngles = new Vector3(0, 0, 45);
    }

    /// <summary>The first step's card; the intro switches its pictures off while it plays.</summary>
    private static SceneObject WelcomeCard(UIController ui)
    {
        // The card hangs from the top centre of the canvas, 290 down; oterCanvas must be set by
        // now, as the null check is waived here and in the other panels.
        var card = Box("tutorialWelcome", ui.oterCanvas!, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(560, 70));
        Panel(card);
        var star = Box("icon", card, new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(52, 52));
        Icon(star, "star");
        Caption(Text(Box("text", card, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(460, 60)), 30, TextAlign.Center), "Welcome to your cinema!");
        return card;
    }

    /// <summary>A hint panel over the dimmed view: a card with its text and a button that completes the step, and pointers.</summary>
    private static SceneObject HintPanel(UIController ui, int step, string title, string body, params (Vector2 Anchor, Vector2 At, string Sprite)[] pointers)
    {
        // The full-screen layer is the step's object, and card and pointers are its children, so
        // switching the layer switches the whole hint, dimming included.
        var layer = UiParts.FullScreen("tutorialHintPanel " + step.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.oterCanvas!, new Colour(0, 0, 0, 0.45f));
        layer.AddComponent<CoveringPanel>();
        var card = Box("card", layer, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 380));
        SolidPanel(card);
        var heading = Text(Box("title", card, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(820, 64)), 46, TextAlign.Center);
        heading.Colour = Gold;
        Caption(heading, title);
        var text = Text(Box("text", card, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(800, 170)), 32, TextAlign.Center);
        text.Wrap = true;
        Caption(text, body);
        // The handler captures this call's step number, so the button of panel 3 reports 3; the
        // number must be the index under which the panel is stored.
        HudButton("okButton", card, new Vector2(0.5f, 0), new Vector2(0, 65), "Got it", () => ui.OnPressTutorialPanelBtn(step), new Vector2(280, 80));
        // Pointers are children of the layer and not of the card, so their anchors refer to the
        // whole screen, where the HUD items they point at are placed.
        foreach (var (anchor, at, sprite) in pointers)
        {
            var pointer = Box("pointer", layer, anchor, at, new Vector2(90, 90));
            Icon(pointer, sprite).Colour = MarkerGlow;
            pointer.AddComponent<Animator>().Controller = PulseController(1.2f);
        }

        return layer;
    }

    /// <summary>The pointing hands: beside the computer button, and over the cinema toggle on the computer's home page.</summary>
    private static void BuildTutorialHands(UIController ui, TutorialManager tutorial)
    {
        if (ui.pcButton?.Parent is { } hud)
        {
            // The hand takes the button's anchored position plus 95 to the right. That lands
            // beside the button as long as the button is anchored at the top left, like the hand;
            // the button must already have its final place, since the position is read once.
            var at = RectTransform.Of(ui.pcButton).AnchoredPosition;
            var hand = Box("pcClickHand", hud, new Vector2(0, 1), at + new Vector2(95, 0), new Vector2(80, 80));
            Icon(hand, "tutorial_arrow_left").Colour = MarkerGlow;
            hand.AddComponent<Animator>().Controller = PulseController(1.2f);
            hand.SetActive(false);
            tutorial.pcClickHand = hand;
        }

        // Above the toggle, pointing down: beside it the cinema's name field would cover it.
        if (ui.cinemaToggle?.SceneObject.Parent is { } row)
        {
            // Same method as for the computer button: the toggle's position plus 85 upwards, with
            // the anchor (1, 0.5) that the toggle has to share. If the toggle or its parent is
            // missing, toggleClickHand is not set here.
            var at = RectTransform.Of(ui.cinemaToggle.SceneObject).AnchoredPosition;
            var hand = Box("toggleClickHand", row, new Vector2(1, 0.5f), at + new Vector2(0, 85), new Vector2(80, 80));
            Icon(hand, "tutorial_arrow_down").Colour = MarkerGlow;
            hand.AddComponent<Animator>().Controller = PulseController(1.2f);
            hand.SetActive(false);
            tutorial.toggleClickHand = hand;
        }
    }

    /// <summary>The HUD's panel look, nearly opaque: the tutorial's words must read over a busy lobby.</summary>
    private static void SolidPanel(SceneObject o)
    {
        // Panel comes first so that its look does not overwrite the colour set below; an object
        // without an Image keeps what Panel gave it.
        Panel(o);
        if (o.GetComponent<Image>() is { } face)
        {
            face.Colour = PanelTint with { A = 0.95f };
        }
    }

    /// <summary>A paged panel: picture, text and a next button; its texts are shown as they stand.</summary>
    private static MulitpleTutorialPanels PagedPanel(UIController ui, string name, Action next, (string Text, string Sprite)[] pages)
    {
        var panel = Box(name, ui.oterCanvas!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 620));
        SolidPanel(panel);
        panel.AddComponent<CoveringPanel>();
        // The first page's picture is shown from the start, so pages must hold at least one entry;
        // an empty array throws here.
        var img = Icon(Box("img", panel, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(220, 220)), pages[0].Sprite);
        var txt = Number(Box("txt", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(800, 130)), 32, TextAlign.Center);
        txt.Wrap = true;
        // The button's caption changes to "Done" on the last page, set as it stands like the pages. It sits above
        // the HUD's message line, which would cover it for three seconds after every message.
        var button = Box("nextButton", panel, new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(280, 80));
        var face = button.AddComponent<Image>();
        face.SpriteId = "button";
        face.Sliced = true;
        face.Colour = new Colour(0.2f, 0.45f, 0.85f);
        button.AddComponent<Button>().Clicked.Add(next);
        var btnTxt = Number(Box("caption", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(272, 72)), 36, TextAlign.Center);
        btnTxt.Text = "Next";
        panel.SetActive(false);
        // The label and image references go out with the page lists so that the next handler can
        // change them. Both lists are filled in page order, so one index gives the matching text
        // and picture.
        var result = new MulitpleTutorialPanels { panel = panel, img = img, txt = txt, btnTxt = btnTxt };
        result.texts.AddRange(pages.Select(p => p.Text));
        result.sprites.AddRange(pages.Select(p => p.Sprite));
        return result;
    }

    /// <summary>The washroom panel's words and its close button, which moves the tutorial on.</summary>
    private static void FillWashroomPanel(UIController ui)
    {
        // The panel is made elsewhere and is filled here; when it is absent there is nothing to
        // fill and the rest of the tutorial is built without it.
        if (ui.washroomUnlockTutorialPanel is not { } panel)
        {
            return;
        }

        SolidPanel(panel);
        var heading = Text(Box("title", panel, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(820, 70)), 48, TextAlign.Center);
        heading.Colour = Gold;
        Caption(heading, "Washroom");
        var text = Text(Box("text", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(800, 200)), 34, TextAlign.Center);
        text.Wrap = true;
        Caption(text, "After the movie many customers look for a washroom. Unlock it beside the lobby to keep them happy.");

        // Above the HUD's message line, which would cover it whenever a customer arrives.
        HudButton("closeButton", panel, new Vector2(0.5f, 0), new Vector2(0, 150), "OK", ui.OnCloseBtnClickWashroomTutorialPanel, new Vector2(260, 80));
    }

    /// <summary>The intro: a second camera flies over the forecourt to the closed cinema and stops at each story line.</summary>
    private static void BuildIntro(GameplayWorld w)
    {
        var manager = new SceneObject(nameof(CutSceneManager), w.Managers);
        var cut = manager.AddComponent<CutSceneManager>();
        cut.textTypingDelay = 0.05f;

        var cam = new SceneObject("secondCamera", w.Root);
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 5;
        camera.FieldOfView = 55;
        camera.FarClip = 180;
        cam.AddComponent<AudioListener>();
        cut.secondCamera = cam;

        var sequenceObject = new SceneObject("IntroSequence", manager);
        // The PaaPopManager has to exist before the sequence is made, because the sequence's
        // markers are bound to its methods.
        var paa = sequenceObject.AddComponent<PaaPopManager>();
        var player = sequenceObject.AddComponent<SequencePlayer>();
        player.Sequence = IntroSequence(cam.Transform, paa, w.Site.StartPoint.Position);
        cut.timelineDirector = player;
        // One instruction per story line, in the order they are told; the flight has four "line"
        // markers for these four entries.
        cut.instructions = IntroLines.Select(l => new TutorialInstructions { instruction = l }).ToList();

        var canvasObject = new SceneObject("cutSceneCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 30;
        canvasObject.AddComponent<CoveringPanel>();
        cut.canvas = canvas;

        var tap = Box("cutSceneTapPanel", canvasObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        // Stretching replaces the fixed 1920 by 1080 size, so a click counts anywhere on the
        // canvas; the image's alpha of 0.01 leaves the flight visible behind it.
        RectTransform.Of(tap).Stretch();
        tap.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.01f);
        var tapButton = tap.AddComponent<Button>();
        tapButton.Clicked.Add(cut.OnTapToContinue);
        cut.cutSceneTapPanel = tapButton;

        // Letterbox bars keep it looking like a film.
        foreach (var (name, anchor) in new[] { ("barTop", new Vector2(0.5f, 1)), ("barBottom", new Vector2(0.5f, 0)) })
        {
            var bar = Box(name, canvasObject, anchor, Vector2.Zero, new Vector2(1920, 180));
            // Anchors from 0 to 1 across with a width delta of 0 make a bar as wide as the canvas
            // on any screen shape. Its centre lies 90 inside the edge, half its height of 180, so
            // it touches the edge exactly: -90 for the top bar, 90 for the bottom one.
            var rt = RectTransform.Of(bar);
            rt.AnchorMin = new Vector2(0, anchor.Y);
            rt.AnchorMax = new Vector2(1, anchor.Y);
            rt.SizeDelta = new Vector2(0, 180);
            rt.AnchoredPosition = new Vector2(0, anchor.Y > 0 ? -90 : 90);
            UiParts.Fill(bar, new Colour(0, 0, 0, 0.92f));
        }

        // Centred 310 above the bottom with a height of 200, the box covers 210 to 410 and stays
        // clear of the lower bar, which ends at 180. The continue line at 90 sits in the middle of
        // that bar.
        var box = Box("storyBox", canvasObject, new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(1300, 200));
        Panel(box);
        Icon(Box("portrait", box, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(150, 150)), "grandpa_portrait");
        var speaker = Text(Box("speaker", box, new Vector2(0, 1), new Vector2(380, -32), new Vector2(360, 46)), 32, TextAlign.Left);
        speaker.Colour = Gold;
        Caption(speaker, "Grandpa");
        var story = Number(Box("storyText", box, new Vector2(0.5f, 0.5f), new Vector2(95, -14), new Vector2(1060, 130)), 36, TextAlign.Left);
        story.Wrap = true;
        story.SceneObject.AddComponent<ArabicFix>();
        cut.storyText = story;
        var next = Text(Box("continueText", canvasObject, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(900, 50)), 30, TextAlign.Center);
        Caption(next, "Click or press Space to continue");
        next.SceneObject.AddComponent<Animator>().Controller = PulseController(1.06f);
        cut.continueText = next;

        // Skipping calls the cut scene manager directly and does not wait for the sequence's
        // finish marker; the skip call comes before the finishing call.
        var skip = HudButton("SkipButton", canvasObject, new Vector2(1, 1), new Vector2(-150, -90), "Skip", () =>
        {
            cut.OnSkipFireBase();
            cut.OnFinishCutScene();
        }, new Vector2(220, 76));
        cut.SkipButton = skip;
    }

    /// <summary>Four story stops on the way from high over the street down to the player's place at the gate.</summary>
    private static Sequence IntroSequence(Transform camera, PaaPopManager paa, Vector3 start)
    {
        // Turns a camera position and a target into a rotation, so the keys can be written as two
        // points; the points must differ, or there is no direction to look in.
        static Quaternion Look(Vector3 from, Vector3 at) => Rot.LookRotation(at - from);
        // The last key is built from the start point at 1.8 above it: one unit ahead along Z,
        // looking level in the same direction. The four earlier keys are fixed world positions, so
        // moving the start point changes just the end of the flight.
        var eye = start + new Vector3(0, 1.8f, 0);
        var keys = new (float T, Vector3 At, Vector3 LookAt)[]
        {
            (0f, new Vector3(-30, 22, -44), new Vector3(0, 3, 4)),
            (6f, new Vector3(24, 14, -30), new Vector3(0, 3, 0)),
            (11.5f, new Vector3(16, 6, -13), new Vector3(0, 3, 2)),
            (16.5f, new Vector3(-9, 4, -9), new Vector3(0, 2.5f, 0)),
            (21.5f, eye + new Vector3(0, 0, 1), eye + new Vector3(0, 0, 12)),
        };
        var s = new Sequence("Intro", 22f) { Camera = camera };
        foreach (var (t, at, lookAt) in keys)
        {
            s.CameraKey(t, at, Look(at, lookAt));
        }

        // Each line is hidden shortly before the camera reaches a key and the next one starts
        // shortly after: hidden at 5.8, key at 6, next line at 6.2. The first line uses
        // StartInstructions and the later three OnUpdateIns, so their order matters. Moving a key
        // means moving the pair of markers around it.
        s.Marker(1.5f, "line", paa.StartInstructions);
        s.Marker(5.8f, "hide", paa.OnHideInstruction);
        s.Marker(6.2f, "line", paa.OnUpdateIns);
        s.Marker(11.2f, "hide", paa.OnHideInstruction);
        s.Marker(11.7f, "line", paa.OnUpdateIns);
        s.Marker(16.2f, "hide", paa.OnHideInstruction);
        s.Marker(16.7f, "line", paa.OnUpdateIns);
        s.Marker(21f, "hide", paa.OnHideInstruction);
        // The finish marker lies after the last key at 21.5 and before the sequence's end at 22;
        // keep it inside that length when changing the timing.
        s.Marker(21.8f, "finish", paa.OnFinishTutorial);
        return s;
    }
}
