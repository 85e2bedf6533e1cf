/*
 * Equips the player's hand tools and turns scenery into things those tools can act on. InstallMess
 * calls one installer per area; each walks objects the world already holds, adds the components
 * and colliders they need, and tags trash with the area it belongs to. Managers are found by
 * searching under the managers' root, and an installer skips the work that depends on a manager it
 * cannot find. Tool and PaintBrush build the models and animators in the hand, while Outlined and
 * ToolObject are shared helpers that reuse what already exists.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The hand tools and what they clean: the tools' models in the hand, the lobby's trash, dust, floor tiles and
/// paint box, the halls' and the dome's trash, lobby garbage, and the bully.
/// </summary>
public static partial class GameplayScene
{
    // Each tool lengthens the look ray by this much.
    private const float ToolReach = 1.0f;

    /// <summary>
    /// Has to run after InstallManagers: the tools need the GameController's holder and the garbage
    /// needs its manager, and both steps return early without them.
    /// </summary>
    static partial void InstallMess(GameplayWorld w)
    {
        InstallTools(w);
        InstallLobbyCleaning(w);
        InstallHallTrash(w);
        InstallGarbage(w);
        InstallBully(w);
        InstallProblems(w);
    }

    // ---------- tools ----------

    private static void InstallTools(GameplayWorld w)
    {
        // While the scene builds the managers' instances are not set yet; they are found under the managers' root.
        var holder = w.Managers.GetComponentInChildren<GameController>(true)?.toolParent;
        // Leaves the whole method, so without a holder the reach table at its end is not filled in
        // either.
        if (holder == null)
        {
            return;
        }

        // The holder sits low at the right of the view; each model rises from there into sight.
        var p = w.Palette;
        // The two vectors are the model's resting position and angles within the holder; the
        // shapes that follow are placed relative to that model and so swing with it.
        var mop = Tool(holder, BrushTool.Trigger, new Vector3(0, 0.12f, 0), new Vector3(50, 0, 20));
        Kit.Shape("Handle", mop.Model, PrimitiveShape.Cylinder, new Vector3(0, 0.28f, 0), new Vector3(0.03f, 0.28f, 0.03f), p.Wood);
        Kit.Shape("Mop Head", mop.Model, PrimitiveShape.Box, new Vector3(0, 0.58f, 0), new Vector3(0.26f, 0.05f, 0.09f), p.Porcelain);
        mop.Root.AddComponent<BrushTool>().brushToolSound = GameClips.MopSwish;

        var bin = Tool(holder, DustBinTool.Trigger, new Vector3(-0.05f, 0.2f, 0.12f), new Vector3(20, -10, 0));
        Kit.Shape("Pan", bin.Model, PrimitiveShape.Box, new Vector3(0, 0, 0.1f), new Vector3(0.26f, 0.02f, 0.22f), p.Warning);
        Kit.Shape("Back", bin.Model, PrimitiveShape.Box, new Vector3(0, 0.04f, -0.01f), new Vector3(0.26f, 0.08f, 0.02f), p.Warning);
        Kit.Shape("Handle", bin.Model, PrimitiveShape.Cylinder, new Vector3(0, 0.12f, -0.02f), new Vector3(0.03f, 0.08f, 0.03f), p.DarkMetal);
        bin.Root.AddComponent<DustBinTool>().toolSound = GameClips.DustBinScoop;

        var hammer = Tool(holder, HammerTool.Trigger, new Vector3(0, 0.12f, 0.05f), new Vector3(-20, 0, -15));
        Kit.Shape("Handle", hammer.Model, PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.035f, 0.15f, 0.035f), p.Wood);
        Kit.Shape("Head", hammer.Model, PrimitiveShape.Box, new Vector3(0, 0.31f, 0), new Vector3(0.17f, 0.06f, 0.06f), p.DarkMetal);
        hammer.Root.AddComponent<HammerTool>().toolSound = GameClips.HammerKnock;

        var brush = PaintBrush(holder, p);
        brush.SceneObject.GetComponent<Animator>()!.Enabled = true;

        if (w.Managers.GetComponentInChildren<ToolsManager>(true) is { } tools)
        {
            // Replaces the whole table with one entry per tool name, all with the same reach.
            // "Toilet Mop" is listed too, although no model for it is built here.
            tools.toolsDistance = new[] { CleaningTarget.Brush, CleaningTarget.DustBin, CleaningTarget.Hammer, ToolsManager.PaintBrushName, "Toilet Mop" }
                .Select(n => new ToolsManager.ToolsInteractionDistance { toolName = n, distanceVal = ToolReach })
                .ToArray();
        }
    }

    /// <summary>A tool object of the holder (made when missing), its audio source and a swing of its model on a trigger.</summary>
    private static (SceneObject Root, SceneObject Model) Tool(SceneObject holder, string trigger, Vector3 at, Vector3 restAngles)
    {
        // The trigger decides the tool's name, and the hammer is the fallback arm. A further tool
        // needs an arm of its own, or it would take over the hammer's object.
        var name = trigger switch
        {
            BrushTool.Trigger => CleaningTarget.Brush,
            DustBinTool.Trigger => CleaningTarget.DustBin,
            _ => CleaningTarget.Hammer,
        };
        var root = ToolObject(holder, name);
        var model = new SceneObject("model", root);
        // The pose goes on the child and not on the root, which leaves the root's own transform
        // untouched by the animation.
        model.Transform.LocalPosition = at;
        model.Transform.LocalEulerAngles = restAngles;
        root.AddComponent<AudioSource>();

        // The controller's name is the tool's name in lower case with underscores; "Toilet Mop"
        // would become "toilet_mop".
        var c = new AnimatorController(name.Replace(" ", "_", StringComparison.Ordinal).ToLowerInvariant()).AddParameter(trigger, AnimatorParameterKind.Trigger);
        var rest = c.AddClip("tool_rest", 1f);
        // The track finds its target by the child's name, so "model" here must match the object
        // created above. The single key holds the resting pose.
        rest.AddTrack("model", PropertyKind.LocalEulerAngles).Key(0, restAngles);
        var swing = c.AddClip("tool_swing", 0.35f, false);
        // The keys are absolute angles, hence the resting pose is added to each. The mop rests at
        // (50, 0, 20), reaches (105, 0, 30) after 0.12 seconds and is back at 0.35, a quick strike
        // with a slower return.
        swing.AddTrack("model", PropertyKind.LocalEulerAngles)
            .Key(0, restAngles)
            .Key(0.12f, restAngles + new Vector3(55, 0, 10))
            .Key(0.35f, restAngles);
        c.BaseLayer.AddState("rest", "tool_rest");
        c.BaseLayer.AddState("swing", "tool_swing");
        c.BaseLayer.DefaultState = "rest";
        // The trigger is accepted whichever state is current, and the way back needs no parameter,
        // so a tool script only has to fire the trigger.
        c.BaseLayer.AnyStateTo("swing").WhenTrigger(trigger);
        c.BaseLayer.Find("swing")!.To("rest").AfterExitTime(1f);
        root.AddComponent<Animator>().Controller = c;
        // Audio source and animator are already on the root here; the caller adds the tool's
        // script last, and parents the shapes to the returned model.
        return (root, model);
    }

    /// <summary>The paint brush: its bristles show the loaded paint over the bare ones, and it strokes while auto-use runs.</summary>
    private static PaintBrushTool PaintBrush(SceneObject holder, Palette p)
    {
        var root = ToolObject(holder, ToolsManager.PaintBrushName);
        var restAngles = new Vector3(-25, 0, -10);
        var model = new SceneObject("model", root);
        model.Transform.LocalPosition = new Vector3(0.03f, 0.12f, 0.08f);
        model.Transform.LocalEulerAngles = restAngles;
        model.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        Kit.Shape("Handle", model, PrimitiveShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.025f, 0.08f, 0.025f), p.DarkWood);
        Kit.Shape("Ferrule", model, PrimitiveShape.Box, new Vector3(0, 0.18f, 0), new Vector3(0.1f, 0.035f, 0.035f), p.Metal);
        var bare = new Material("paint_brush_bare", new Colour(0.86f, 0.8f, 0.66f));
        var bristles = Kit.Shape("brushMesh", model, PrimitiveShape.Box, new Vector3(0, 0.24f, 0), new Vector3(0.1f, 0.09f, 0.03f), bare);
        // Two material slots, both bare to begin with, so the brush shows no paint until a slot is
        // replaced. The same bare material is kept below as the tool's default.
        bristles.GetComponent<MeshRenderer>()!.Materials = [bare, bare];
        root.AddComponent<AudioSource>();

        // A Bool and not a trigger: the stroke lasts as long as the flag stays true, where the
        // other tools swing once per trigger.
        var c = new AnimatorController("paint_brush").AddParameter("PaintHit", AnimatorParameterKind.Bool);
        var rest = c.AddClip("tool_rest", 1f);
        rest.AddTrack("model", PropertyKind.LocalEulerAngles).Key(0, restAngles);
        var stroke = c.AddClip("tool_paint_stroke", 0.6f);
        // The stroke begins and ends at the resting angles, so repeats join without a jump. It
        // tips from (-25, 0, -10) to (5, 0, -10) at 0.3 seconds and back by 0.6.
        stroke.AddTrack("model", PropertyKind.LocalEulerAngles)
            .Key(0, restAngles)
            .Key(0.3f, restAngles + new Vector3(30, 0, 0))
            .Key(0.6f, restAngles);
        c.BaseLayer.AddState("rest", "tool_rest");
        c.BaseLayer.AddState("stroke", "tool_paint_stroke");
        c.BaseLayer.DefaultState = "rest";
        c.BaseLayer.Find("rest")!.To("stroke").WhenBool("PaintHit", true);
        c.BaseLayer.Find("stroke")!.To("rest").WhenBool("PaintHit", false);
        root.AddComponent<Animator>().Controller = c;

        var tool = root.AddComponent<PaintBrushTool>();
        tool.brushMesh = bristles;
        tool.defaultMaterial = bare;
        return tool;
    }

    // The HUD's tool panel made the bare holders; a scene built without it gets them here.
    private static SceneObject ToolObject(SceneObject holder, string name)
    {
        // An existing child of that name is reused, so other references to it stay valid. The tag
        // is set again below for that case, and the object is switched off so that each tool
        // starts out of the hand.
        var root = holder.FindChild(name) ?? new SceneObject(name, holder) { Tag = WorldLayers.ToolTag };
        root.Tag = WorldLayers.ToolTag;
        root.SetActive(false);
        return root;
    }

    // ---------- the lobby ----------

    private static void InstallLobbyCleaning(GameplayWorld w)
    {
        var c = w.Cinema;
        foreach (var piece in c.Trash)
        {
            Outlined(piece.SceneObject).AddComponent<RemovableTrash>().relatedTo = ObjectRelavance.Cinema;
        }

        foreach (var patch in c.Dust)
        {
            // The patch gets a collider of its own here, unlike the trash. At height 0.1 with its
            // centre at 0.05 the box runs from the patch's origin up to 0.1, and as a trigger it
            // does not block walking.
            var o = patch.SceneObject;
            o.Layer = WorldLayers.Interactable;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.4f, 0.1f, 1.1f);
            box.Center = new Vector3(0, 0.05f, 0);
            box.IsTrigger = true;
            var dust = Outlined(o).AddComponent<RemovableDust>();
            dust.relatedTo = ObjectRelavance.Cinema;
            dust.itemName = "Dust";
        }

        // The tiles start in the lobby's own sand colour; the tutorial's can holds a blue they do not show.
        var sand = GameManager.instance?.GetItem(CategoryName.Products, Floor.FloorPaintSubCategory, 0)?.itemName ?? "Sand Beige";
        foreach (var tile in c.FloorTiles)
        {
            var floor = Outlined(tile).AddComponent<Floor>();
            // The same id the name lookup above uses; id and name must describe one paint. The
            // name falls back to "Sand Beige" when there is no game manager or no such item.
            floor.itemId = 0;
            floor.itemName = sand;
        }

        // The can's collider covers the can standing on the crate, not the crate under it.
        if (c.TutorialPaintBox.GetComponent<BoxCollider>() is { } can)
        {
            can.Center = new Vector3(0, 0.21f, 0);
        }

        var box2 = c.TutorialPaintBox.AddComponent<PaintBox>();
        box2.mainCat = CategoryName.Products;
        box2.SubCatId = Floor.FloorPaintSubCategory;
        box2.itemId = 1;
        box2.itemName = "Ocean Blue";
        box2.paintMaterial = PaintMaterials.Find("material.paint.ocean-blue");
        box2.paintCount = PaintBox.UsesPerBox;
        // Both the "Paint" child and the material may be missing; the can then keeps the look it
        // was built with.
        if (c.TutorialPaintBox.FindChild("Paint")?.GetComponent<MeshRenderer>() is { } top && box2.paintMaterial != null)
        {
            top.Material = box2.paintMaterial;
        }

        box2.pickedPosition = new Vector3(0, -0.2f, 0.1f);
        box2.camChildScale = 0.6f;
    }

    /// <summary>
    /// Adds a switched-off outline only if the object has none, leaves an existing one as it is,
    /// and returns the same object so that calls can be chained.
    /// </summary>
    private static SceneObject Outlined(SceneObject o)
    {
        if (o.GetComponent<Outline>() == null)
        {
            o.AddComponent<Outline>().Enabled = false;
        }

        return o;
    }

    // ---------- halls and the dome ----------

    private static void InstallHallTrash(GameplayWorld w)
    {
        // An index loop because the hall's position in the list becomes the trash's areaId: pieces
        // in the third hall get 2. Reordering the halls would change which area their trash counts
        // for.
        for (var i = 0; i < w.Cinema.Halls.Count; i++)
        {
            foreach (var piece in w.Cinema.Halls[i].TrashPieces)
            {
                var trash = Outlined(piece.SceneObject).AddComponent<RemovableTrash>();
                trash.relatedTo = ObjectRelavance.CinemaScreen;
                trash.areaId = i;
            }
        }

        // A dome without a "trash" list yields an empty one, so nothing is marked. All its pieces
        // share area 0.
        foreach (var piece in w.Sphere.PointLists.GetValueOrDefault("trash") ?? new List<Transform>())
        {
            var trash = Outlined(piece.SceneObject).AddComponent<RemovableTrash>();
            trash.relatedTo = ObjectRelavance.Sphare;
            trash.areaId = 0;
        }
    }

    // ---------- lobby garbage ----------

    private static void InstallGarbage(GameplayWorld w)
    {
        if (w.Managers.GetComponentInChildren<CinemaGrabageManager>(true) is not { } garbage)
        {
            return;
        }

        var p = w.Palette;
        var looks = new[] { (p.FacadeTrim, p.Porcelain), (p.Warning, p.Boards), (p.Neon, p.Porcelain) };
        // One prefab per colour pair, three in all. The index also shifts the pieces so that they
        // differ in shape: the cup's x goes 0.1, 0.05, 0 and the wrapper's z goes 0, 0.08, 0.16.
        garbage.trash = looks.Select((look, i) =>
        {
            var t = SceneObject.CreatePrefab("Lobby Garbage " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            t.Layer = WorldLayers.Interactable;
            Kit.Block("Cup", t, new Vector3(0.1f - (0.05f * i), 0.08f, 0), new Vector3(0.12f, 0.16f, 0.12f), look.Item1, false);
            Kit.Block("Wrapper", t, new Vector3(-0.12f, 0.02f, 0.08f * i), new Vector3(0.22f, 0.03f, 0.15f), look.Item2, false);
            // One trigger covers cup and wrapper together; with height 0.3 and centre 0.15 its
            // bottom lies level with the prefab's origin.
            var box = t.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 0.3f, 0.5f);
            box.Center = new Vector3(0, 0.15f, 0);
            box.IsTrigger = true;
            Outlined(t).AddComponent<GarbageIdentification>();
            var trash = t.AddComponent<RemovableTrash>();
            trash.relatedTo = ObjectRelavance.Gallery;
            trash.isOuterTrash = true;
            return t;
        }).ToArray();
        // Wraps each garbage point of the cinema in a spawn record, in the same order.
        garbage.SpawnPoints = w.Cinema.GarbageSpawnPoints.Select(t => new GarbageSpawnPoints { spawnPoint = t }).ToArray();
    }

    // ---------- problem customers ----------

    private static void InstallProblems(GameplayWorld w)
    {
        var p = w.Palette;
        // Only the sounds and the dropped camera depend on this manager; the customers' props
        // below are built with or without it.
        if (w.Managers.GetComponentInChildren<ProblemManager>(true) is { } problems)
        {
            if (problems.GetComponent<AudioSource>() == null)
            {
                problems.SceneObject.AddComponent<AudioSource>();
            }

            problems.hitSounds = ["hit"];
            problems.crySound = "cry";
            problems.deathSound = "death";
            problems.guitarSound = "guitar_loop";
            problems.alertSound = "alert";
            problems.handicam = DroppedCamera(p);
        }

        // The act props of the hall customers: a camera held up, a cigarette, a guitar across the lap.
        foreach (var c in w.Templates.HallCustomers)
        {
            // Works on the templates, and only where the marker child exists and has no "Body"
            // yet, so running it again adds no second camera. The cigarette and guitar below are
            // guarded the same way.
            if (c.FindChild("handiCam") is { } cam && cam.FindChild("Body") == null)
            {
                cam.Transform.LocalPosition = new Vector3(0.12f, 1.15f, 0.32f);
                Kit.Shape("Body", cam, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.1f, 0.08f, 0.16f), p.DarkMetal);
                Kit.Shape("Lens", cam, PrimitiveShape.Box, new Vector3(0, 0, 0.1f), new Vector3(0.05f, 0.05f, 0.05f), p.Glass);
            }

            if (c.FindChild("cigrette") is { } smoke && smoke.FindChild("Stick") == null)
            {
                smoke.Transform.LocalPosition = new Vector3(0.05f, 1.28f, 0.2f);
                Kit.Shape("Stick", smoke, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.015f, 0.015f, 0.09f), p.Porcelain);
                var puff = new SceneObject("Smoke", smoke);
                puff.Transform.LocalPosition = new Vector3(0, 0.05f, 0.05f);
                // Configured directly and not through Effect, so PlayOnEnable stays as Configure
                // leaves it; the same holds for the notes and the glow.
                puff.AddComponent<ParticleEffect>().Configure(ParticleKind.Smoke);
            }

            if (c.FindChild("guitar") is { } guitar && guitar.FindChild("Body") == null)
            {
                // The guitar's marker is not moved, unlike the camera's and the cigarette's; the
                // offsets sit in the shapes themselves.
                Kit.Shape("Body", guitar, PrimitiveShape.Box, new Vector3(0.05f, 0.75f, 0.3f), new Vector3(0.36f, 0.42f, 0.1f), p.DarkWood);
                Kit.Shape("Neck", guitar, PrimitiveShape.Box, new Vector3(-0.28f, 0.95f, 0.3f), new Vector3(0.45f, 0.05f, 0.04f), p.Wood).Transform.LocalEulerAngles = new Vector3(0, 0, 25);
                // The notes hang on a child that may be absent, and an effect already there is
                // kept.
                if (guitar.FindChild("first") is { } notes && notes.GetComponent<ParticleEffect>() == null)
                {
                    notes.AddComponent<ParticleEffect>().Configure(ParticleKind.MusicNotes);
                }
            }
        }
    }

    /// <summary>The camera a caught thief drops: a spinning model in a trigger the player walks into.</summary>
    private static SceneObject DroppedCamera(Palette p)
    {
        var t = SceneObject.CreatePrefab("handicam");
        // The visible parts hang on a child, so the model can turn without turning the trigger or
        // the glow.
        var model = new SceneObject("model", t);
        model.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        Kit.Shape("Body", model, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.22f, 0.16f, 0.34f), p.DarkMetal);
        Kit.Shape("Lens", model, PrimitiveShape.Box, new Vector3(0, 0, 0.21f), new Vector3(0.1f, 0.1f, 0.08f), p.Glass);
        var box = t.AddComponent<BoxCollider>();
        // Larger than the model so that it is easy to walk into; with its centre at 0.6 it reaches
        // from the prefab's origin up to 1.2.
        box.Size = new Vector3(0.8f, 1.2f, 0.8f);
        box.Center = new Vector3(0, 0.6f, 0);
        box.IsTrigger = true;
        t.AddComponent<Handicam>();
        var glow = new SceneObject("glow", t);
        glow.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        glow.AddComponent<ParticleEffect>().Configure(ParticleKind.Glow);
        return t;
    }
}
