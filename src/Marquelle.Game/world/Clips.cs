/*
 * Builds the animator controllers that drive customers, staff, crowds, vehicles, the booth barrier
 * and gates. Each public method makes a new controller, declares its parameters and states, names
 * the default state and links states with conditions on those parameters; game code then steers a
 * figure by setting the parameters. The customer and Sphere methods also register clips from a
 * ClipSets through AddAll and Add, which create no transitions, so no parameter leads to those
 * clips. States must be added before Find looks them up, because its result is used without a null
 * check.
 */
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>
/// The animator controllers of characters, vehicles and props. Clip names carry the pose words the figure drawer
/// reads (walk, sit, cheer, hit, pay, phone, work, pick...).
/// </summary>
public static class Clips
{
    /// <summary>Hall customers and drivers: int "move", "sit", "run", "hit", "death"; bool "pay".</summary>
    public static AnimatorController Customer(ClipSets sets)
    {
        // On "sit", "run", "hit" and "death" the value 0 means on, so they start at -1. Starting
        // at 0 would satisfy the any-state conditions below before the customer has done anything.
        var c = new AnimatorController("customer")
            .AddParameter("move", AnimatorParameterKind.Int)
            .AddParameter("sit", AnimatorParameterKind.Int, -1)
            .AddParameter("run", AnimatorParameterKind.Int, -1)
            .AddParameter("hit", AnimatorParameterKind.Int, -1)
            .AddParameter("death", AnimatorParameterKind.Int, -1)
            .AddParameter("pay", AnimatorParameterKind.Bool);
        c.AddState("idle", 3f);
        c.AddState("walk", 1.1f);
        c.AddState("sit", 4f);
        c.AddState("run", 0.7f);
        c.AddState("hit_punch", 0.8f, false);
        c.AddState("death", 1.5f, false);
        c.AddState("pay_give", 1.2f, false);
        var b = c.BaseLayer;
        b.DefaultState = "idle";
        // The customer's code sets 0 for on and -1 for off on these, as on "sit".
        b.AnyStateTo("death").WhenInt("death", 0);
        // No transition starts from "death", so a figure there leaves only if hit, run or sit is
        // set to 0 as well.
        b.AnyStateTo("hit_punch").WhenInt("hit", 0);
        b.AnyStateTo("run").WhenInt("run", 0);
        b.AnyStateTo("sit").WhenInt("sit", 0);
        b.Find("idle")!.To("walk").WhenInt("move", 1);
        // Paying starts from idle only: a walking customer needs move 0 first, and then holds
        // pay_give until pay turns false.
        b.Find("idle")!.To("pay_give").WhenBool("pay", true);
        b.Find("pay_give")!.To("idle").WhenBool("pay", false);
        b.Find("walk")!.To("idle").WhenInt("move", 0);
        // Both exits from the seat test move alone, so setting sit back to -1 does not by itself
        // make the customer stand up. Sit must still be off by then, or the any-state rule leads
        // back to the seat.
        b.Find("sit")!.To("idle").WhenInt("move", 0);
        b.Find("sit")!.To("walk").WhenInt("move", 1);
        // Running ends through move 1 only; with run at -1 and move at 0 the figure stays in
        // "run".
        b.Find("run")!.To("walk").WhenInt("move", 1);
        // This is the one customer transition that waits for the clip instead of a parameter. The
        // "hit" value is not reset here, so while it stays 0 the any-state rule still applies.
        b.Find("hit_punch")!.To("idle").AfterExitTime(1f);
        AddAll(c, sets.IdleClips, 3f);
        AddAll(c, sets.CheeringClips, 2.5f);
        AddAll(c, sets.WalkingClips, 1.1f);
        // These names also occur in IdleClips, so Add skips them and the entries made earlier stay
        // in use.
        AddAll(c, sets.WashroomWaitingClips, 3f);
        AddAll(c, sets.CustomersAngryAnimations, 2f);
        // These five are single names rather than lists, so they go through Add one at a time.
        foreach (var n in new[] { sets.RecordingFilm, sets.Smoking, sets.PlayGuitar, sets.WashHand, sets.SitIdle })
        {
            Add(c, n, 3f);
        }

        return c;
    }

    /// <summary>Sphere customers: int "move" (1, 0, -1) and "sit" (0, -1).</summary>
    public static AnimatorController SphereCustomer(ClipSets sets)
    {
        var c = new AnimatorController("sphere_customer")
            .AddParameter("move", AnimatorParameterKind.Int)
            .AddParameter("sit", AnimatorParameterKind.Int, -1);
        // A seated Sphere customer has one exit, move 1. Move 0 leaves the figure seated, unlike
        // the hall customer, and move -1 matches no condition at all, so the current state simply
        // holds.
        c.AddState("idle", 3f);
        c.AddState("walk", 1.1f);
        c.AddState("sit", 4f);
        var b = c.BaseLayer;
        b.DefaultState = "idle";
        b.AnyStateTo("sit").WhenInt("sit", 0);
        b.Find("idle")!.To("walk").WhenInt("move", 1);
        b.Find("walk")!.To("idle").WhenInt("move", 0);
        b.Find("sit")!.To("walk").WhenInt("move", 1);
        AddAll(c, sets.SphereIdleClips, 3f);
        AddAll(c, sets.SphereCheeringClips, 2.5f);
        AddAll(c, sets.SphereWalkingClips, 1.1f);
        AddAll(c, sets.SphereAngryAnimations, 2f);
        return c;
    }

    /// <summary>Sphere passers-by: int "move" (1, 0), with the bench clips.</summary>
    public static AnimatorController SpherePasserBy(ClipSets sets)
    {
        // There is no "sit" state or parameter here: the bench clips are registered by name only,
        // and "move" switches just between idle and walk.
        var c = new AnimatorController("sphere_passer_by").AddParameter("move", AnimatorParameterKind.Int);
        c.AddState("idle", 3f);
        c.AddState("walk", 1.1f);
        c.BaseLayer.DefaultState = "idle";
        c.BaseLayer.Find("idle")!.To("walk").WhenInt("move", 1);
        c.BaseLayer.Find("walk")!.To("idle").WhenInt("move", 0);
        AddAll(c, sets.SphereIdleClips, 3f);
        AddAll(c, sets.SittingAnimationClips, 4f);
        return c;
    }

    /// <summary>Staff and hire-stand figures: int "AnimationState" 0 idle, 1 walk, 2 work (guards run), 3 pick up (guards attack).</summary>
    public static AnimatorController Staff(bool guard)
    {
        var c = new AnimatorController(guard ? "guard" : "staff").AddParameter("AnimationState", AnimatorParameterKind.Int);
        // The position in this array is the value of AnimationState, so reordering it changes what
        // the callers' numbers mean. Value 2 gives "run" for a guard and "work" for other staff.
        var names = guard ? new[] { "idle", "walk", "run", "hit_attack" } : new[] { "idle", "walk", "work", "pick_up" };
        for (var i = 0; i < names.Length; i++)
        {
            c.AddState(names[i], i == 0 ? 3f : 1.1f);
            // Linking from any state lets one number pick the pose directly, for example 3
            // straight after 1, without passing through idle.
            c.BaseLayer.AnyStateTo(names[i]).WhenInt("AnimationState", i);
        }

        c.BaseLayer.DefaultState = "idle";
        return c;
    }

    /// <summary>The bully: ints "walk", "idle", "thanks", "hit" (1 on, -1 off).</summary>
    public static AnimatorController Bully()
    {
        var c = new AnimatorController("bully");
        // Here 1 is on, unlike the customer's 0. Setting a value back to -1 does not leave its
        // clip, since no transition tests for that; another parameter has to become 1. Turn the
        // old one off first, or two any-state conditions hold together.
        foreach (var (p, clip) in new[] { ("walk", "walk"), ("idle", "idle_arms_crossed"), ("thanks", "cheer_thanks"), ("hit", "hit_punch") })
        {
            c.AddParameter(p, AnimatorParameterKind.Int, -1);
            c.AddState(clip, 1.2f);
            c.BaseLayer.AnyStateTo(clip).WhenInt(p, 1);
        }

        c.BaseLayer.DefaultState = "idle_arms_crossed";
        return c;
    }

    /// <summary>Beggar children: bools "isWalking", "isHappy".</summary>
    public static AnimatorController Beggar()
    {
        var c = new AnimatorController("beggar")
            .AddParameter("isWalking", AnimatorParameterKind.Bool)
            .AddParameter("isHappy", AnimatorParameterKind.Bool);
        c.AddState("idle_beg", 3f);
        c.AddState("walk", 1f);
        c.AddState("cheer_happy", 2f);
        c.BaseLayer.DefaultState = "idle_beg";
        c.BaseLayer.AnyStateTo("cheer_happy").WhenBool("isHappy", true);
        c.BaseLayer.Find("idle_beg")!.To("walk").WhenBool("isWalking", true);
        c.BaseLayer.Find("walk")!.To("idle_beg").WhenBool("isWalking", false);
        // A happy child returns to begging first, even when isWalking is true, and starts walking
        // from there.
        c.BaseLayer.Find("cheer_happy")!.To("idle_beg").WhenBool("isHappy", false);
        return c;
    }

    /// <summary>Walkers (bool "isWalking"), sitters (bools "isWalking", "isSitting") and wanderers (bool "isIdle").</summary>
    public static AnimatorController Crowd(string kind)
    {
        // The kind serves as the controller's name and also selects the graph, and parameters
        // differ per kind, so callers must set the ones that belong to the kind they asked for.
        var c = new AnimatorController(kind);
        c.AddState("walk", 1.1f);
        c.AddState("idle", 3f);
        var b = c.BaseLayer;
        switch (kind)
        {
            case "wanderer":
                c.AddParameter("isIdle", AnimatorParameterKind.Bool);
                // The wanderer's flag is the reverse of the others': it walks by default and stops
                // while isIdle is true.
                b.DefaultState = "walk";
                b.Find("walk")!.To("idle").WhenBool("isIdle", true);
                b.Find("idle")!.To("walk").WhenBool("isIdle", false);
                break;
            case "sitter":
                c.AddParameter("isWalking", AnimatorParameterKind.Bool).AddParameter("isSitting", AnimatorParameterKind.Bool);
                c.AddState("sit", 4f);
                b.DefaultState = "idle";
                b.AnyStateTo("sit").WhenBool("isSitting", true);
                b.Find("idle")!.To("walk").WhenBool("isWalking", true);
                b.Find("walk")!.To("idle").WhenBool("isWalking", false);
                // Sitters get up only by walking; clearing isSitting alone keeps them seated. It
                // must be cleared as well, or the any-state rule draws them back to the seat.
                b.Find("sit")!.To("walk").WhenBool("isWalking", true);
                break;
            // Every other string lands here, a misspelt kind included, and gets the plain walker
            // graph.
            default:
                c.AddParameter("isWalking", AnimatorParameterKind.Bool);
                b.DefaultState = "idle";
                b.Find("idle")!.To("walk").WhenBool("isWalking", true);
                b.Find("walk")!.To("idle").WhenBool("isWalking", false);
                break;
        }

        return c;
    }

    /// <summary>Hover boards: bools "mount" and "unmount".</summary>
    public static AnimatorController Vehicle()
    {
        var c = new AnimatorController("hoverboard")
            .AddParameter("mount", AnimatorParameterKind.Bool)
            .AddParameter("unmount", AnimatorParameterKind.Bool);
        c.AddState("parked", 2f);
        c.AddState("mount", 0.5f, false);
        c.AddState("unmount", 0.5f, false);
        c.BaseLayer.DefaultState = "parked";
        // Both rules apply from any state, so a caller should clear one bool before setting the
        // other.
        c.BaseLayer.AnyStateTo("mount").WhenBool("mount", true);
        c.BaseLayer.AnyStateTo("unmount").WhenBool("unmount", true);
        return c;
    }

    /// <summary>The booth barrier: bool "barrierDown".</summary>
    public static AnimatorController Barrier()
    {
        // The bool starts at 1, true, to agree with the default state "barrier_down". A false
        // start would meet the condition for raising the barrier at once.
        var c = new AnimatorController("barrier").AddParameter("barrierDown", AnimatorParameterKind.Bool, 1);
        c.AddState("barrier_up", 1f, false);
        c.AddState("barrier_down", 1f, false);
        c.BaseLayer.DefaultState = "barrier_down";
        c.BaseLayer.Find("barrier_down")!.To("barrier_up").WhenBool("barrierDown", false);
        c.BaseLayer.Find("barrier_up")!.To("barrier_down").WhenBool("barrierDown", true);
        return c;
    }

    /// <summary>Gates: triggers "Open" and "Close".</summary>
    public static AnimatorController Gate()
    {
        var c = new AnimatorController("gate")
            .AddParameter("Open", AnimatorParameterKind.Trigger)
            .AddParameter("Close", AnimatorParameterKind.Trigger);
        c.AddState("gate_closed", 1f);
        c.AddState("gate_open", 1f);
        c.BaseLayer.DefaultState = "gate_closed";
        // Either trigger works from any state, so callers need not know whether the gate is open.
        c.BaseLayer.AnyStateTo("gate_open").WhenTrigger("Open");
        c.BaseLayer.AnyStateTo("gate_closed").WhenTrigger("Close");
        return c;
    }

    /// <summary>
    /// Registers a whole list at one shared length; names already registered are passed over by
    /// Add.
    /// </summary>
    private static void AddAll(AnimatorController c, IEnumerable<string> names, float length)
    {
        foreach (var n in names)
        {
            Add(c, n, length);
        }
    }

    /// <summary>
    /// The clip lists overlap, so a name is added only if the controller does not know it yet. The
    /// first registration wins and a later length for the same name is ignored.
    /// </summary>
    private static void Add(AnimatorController c, string name, float length)
    {
        if (c.FindClip(name) == null)
        {
            c.AddClip(name, length);
        }
    }
}
