using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The game's own sound clips and their lengths. A source refuses an id the clip library does not know, so these
/// are registered once at boot, before anything plays them; the host synthesises each id it knows.
/// </summary>
public static class GameClips
{
    /// <summary>The menu and game music loop; the engine's library carries it already.</summary>
    public const string Music = "music";

    /// <summary>The button click of the menus and the HUD.</summary>
    public const string UiClick = "ui_click";

    /// <summary>The level-up fanfare, a rising arpeggio.</summary>
    public const string LevelUp = "level_up";

    /// <summary>The day-end chime as the results panel opens.</summary>
    public const string DayEnd = "day_end";

    /// <summary>The rain's loop over the drive-in.</summary>
    public const string Rain = "rain";

    // Carried items and rides.
    public const string ItemPick = "item_pick";
    public const string ItemThrow = "item_throw";
    public const string TrolleyRide = "trolley_ride";
    public const string HoverBoardRide = "hoverboard_ride";

    // Ticket counters: the click of selling and declining, the till when a sale is credited, the repair knock.
    public const string CounterClick = "counter_click";
    public const string CashCollect = "cash_collect";
    public const string CounterRepair = "counter_repair_hit";

    /// <summary>Customers' voices by sex: the happy ones of a sale, the unhappy ones of a wrong seat, a decline or a give-up.</summary>
    public static readonly string[] MaleHappyVoices = ["voice1_thanks", "voice2_thanks"];
    public static readonly string[] MaleUnhappyVoices = ["voice1_angry", "voice2_angry"];
    public static readonly string[] FemaleHappyVoices = ["voice3_thanks", "voice4_thanks"];
    public static readonly string[] FemaleUnhappyVoices = ["voice3_angry", "voice4_angry"];

    /// <summary>The drive-in's car horns.</summary>
    public static readonly string[] CarHorns = ["horn_short", "horn_double"];

    /// <summary>A toilet flushed by a washroom visitor.</summary>
    public const string ToiletFlush = "toilet_flush";

    /// <summary>The toilet mop's wet push.</summary>
    public const string ToiletMop = "toilet_mop";

    // Hand tools and the bully.
    public const string MopSwish = "tool_mop";
    public const string DustBinScoop = "tool_dustbin";
    public const string HammerKnock = "tool_hammer";
    public const string BullyThreat = "bully_threat";
    public const string BullyArrive = "bully_arrive";
    public const string BullyHit = "bully_hit";

    private static readonly (string id, float seconds)[] Clips =
    [
        (UiClick, 0.05f),
        (ToiletFlush, 1.2f),
        (ToiletMop, 0.4f),
        (LevelUp, 1.5f),
        (DayEnd, 2f),
        (Rain, 6f),
        (ItemPick, 0.15f),
        (ItemThrow, 0.3f),
        (TrolleyRide, 1.6f),
        (HoverBoardRide, 1.6f),
        (CounterClick, 0.06f),
        (CashCollect, 0.6f),
        (CounterRepair, 0.25f),
        (MopSwish, 0.35f),
        (DustBinScoop, 0.3f),
        (HammerKnock, 0.2f),
        (BullyThreat, 1.2f),
        (BullyArrive, 1.0f),
        (BullyHit, 0.4f),
    ];

    /// <summary>Adds the game's clips the library does not hold yet; an id already known keeps its length.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sounds = AudioSystem.Of(runtime).Sounds;
        foreach (var (id, seconds) in Clips)
        {
            if (!sounds.Contains(id))
            {
                sounds.Register(id, seconds);
            }
        }

        foreach (var id in CarHorns)
        {
            if (!sounds.Contains(id))
            {
                sounds.Register(id, 0.6f);
            }
        }

        if (!sounds.Contains(Music))
        {
            sounds.Register(Music, 16f);
        }
    }
}
