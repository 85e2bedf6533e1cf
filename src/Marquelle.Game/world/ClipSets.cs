namespace Marquelle.Game.World;

/// <summary>The named clip lists the managers draw from; every name is a clip of the owner's animator controller.</summary>
public sealed class ClipSets
{
    /// <summary>Hall customers: item 7 is the default idle, item 14 shows the phone.</summary>
    public List<string> IdleClips { get; } = new()
    {
        "idle_look_around", "idle_shift_weight", "idle_arms_crossed", "idle_check_watch", "idle_stretch", "idle_hands_pockets",
        "idle_tap_foot", "idle", "idle_scratch_head", "idle_yawn", "idle_wave", "idle_nod", "idle_lean", "idle_read_poster", "idle_phone",
    };

    /// <summary>
    /// Reactions in a seat (or a car): items 3, 8 and 9 read as unhappy. They replace the seated clip, so each name
    /// says "sit" and the figure stays seated.
    /// </summary>
    public List<string> CheeringClips { get; } = new()
    {
        "sit_cheer_clap", "sit_cheer_arms_up", "sit_cheer_laugh", "sit_sad_shake_head", "sit_cheer_fist_pump", "sit_cheer_whistle",
        "sit_cheer_bounce", "sit_cheer_thumbs_up", "sit_sad_slump", "sit_sad_cry", "sit_cheer_dance",
    };

    public List<string> WalkingClips { get; } = new() { "walk", "walk_casual", "walk_brisk" };

    public List<string> WashroomWaitingClips { get; } = new() { "idle_tap_foot", "idle_shift_weight" };

    public string RecordingFilm { get; } = "act_record_film";

    public string Smoking { get; } = "act_smoke";

    public string PlayGuitar { get; } = "act_play_guitar";

    public string WashHand { get; } = "work_wash_hands";

    public string SitIdle { get; } = "sit";

    /// <summary>Indexes into <see cref="CheeringClips"/> for drivers seated in their cars.</summary>
    public List<int> CarCustomerSitAnimIds { get; } = new() { 0, 1, 2, 4 };

    public List<string> CustomersAngryAnimations { get; } = new() { "angry_stomp", "angry_shout" };

    /// <summary>Sphere customers and the Sphere crowd: item 9 shows the phone.</summary>
    public List<string> SphereIdleClips { get; } = new()
    {
        "idle_look_around", "idle_shift_weight", "idle_arms_crossed", "idle_check_watch", "idle_stretch", "idle_hands_pockets",
        "idle_tap_foot", "idle", "idle_wave", "idle_phone",
    };

    public List<string> SphereCheeringClips { get; } = new() { "cheer_clap", "cheer_arms_up", "cheer_laugh", "cheer_dance" };

    public List<string> SphereWalkingClips { get; } = new() { "walk", "walk_casual" };

    public List<string> SphereAngryAnimations { get; } = new() { "angry_stomp" };

    /// <summary>The Sphere crowd's bench clips (passer-by controller).</summary>
    public List<string> SittingAnimationClips { get; } = new() { "sit", "sit_chat" };
}
