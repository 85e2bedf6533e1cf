using Marquelle.Engine;
using Marquelle.Game.Tests.UI;

namespace Marquelle.Game.Tests.Player;

/// <summary>The gameplay HUD with real tools in the hand holder, a sound player and the building's eight pieces of trash.</summary>
internal sealed class CleaningScene : IDisposable
{
    public CleaningScene()
    {
        Hud = new HudScene();
        GameClips.Register(Hud.Runner.Runtime);
        var holder = Hud.Controller.toolParent!;
        Brush = holder.FindChild("Brush")!.AddComponent<BrushTool>();
        Brush.brushToolSound = GameClips.MopSwish;
        DustBin = holder.FindChild("Dust Bin")!.AddComponent<DustBinTool>();
        DustBin.toolSound = GameClips.DustBinScoop;
        Hammer = holder.FindChild("Hammer")!.AddComponent<HammerTool>();
        Hammer.toolSound = GameClips.HammerKnock;
        PaintBrush = holder.FindChild("Paint Brush")!.AddComponent<PaintBrushTool>();
        foreach (var (tool, trigger) in new[] { ("Brush", BrushTool.Trigger), ("Dust Bin", DustBinTool.Trigger), ("Hammer", HammerTool.Trigger) })
        {
            var controller = new AnimatorController(tool).AddParameter(trigger, AnimatorParameterKind.Trigger);
            controller.AddState("rest");
            holder.FindChild(tool)!.AddComponent<Animator>().Controller = controller;
        }

        var sound = new SceneObject("SoundController");
        Sounds = sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundController>().interactionSoundPlayer = Sounds;

        Cinema = new SceneObject("CinemaManager").AddComponent<CinemaManager>();
        Cinema.cinemaData.isCinemaPurchased = true;
        var container = new SceneObject("cinemaTrashContainer");
        Cinema.cinemaTrashContainer = container.Transform;
        for (var i = 0; i < 8; i++)
        {
            var piece = new SceneObject("Lobby trash " + i, container).AddComponent<RemovableTrash>();
            piece.relatedTo = ObjectRelavance.Cinema;
            LobbyTrash.Add(piece);
        }

        Tools.toolsDistance = [new ToolsManager.ToolsInteractionDistance { toolName = "Dust Bin", distanceVal = 1 }];
        Hud.Runner.Step(2);
    }

    public HudScene Hud { get; }

    public BrushTool Brush { get; }

    public DustBinTool DustBin { get; }

    public HammerTool Hammer { get; }

    public PaintBrushTool PaintBrush { get; }

    public AudioSource Sounds { get; }

    public CinemaManager Cinema { get; }

    public List<RemovableTrash> LobbyTrash { get; } = new();

    public ToolsManager Tools => ToolsManager.instance!;

    public int Taps => InputState.Of(Hud.Runner.Runtime).Haptics.Count(HapticStrength.Light);

    /// <summary>The hover label as the player reads it, and its icon (null when none is shown).</summary>
    public (string Text, string? Icon) Hover =>
        Hud.Driver.IsActive("hoverLabel")
            ? (Hud.Driver.TextOf("hoverItemNameText"), Hud.Driver.IsActive("hoverIcon") ? Hud.Driver.SpriteOf("hoverIcon") : null)
            : ("", null);

    public bool PickShown => Hud.Driver.IsActive("pickButton");

    /// <summary>Takes a tool by name the way the tool panel does; null puts every tool away.</summary>
    public void Hold(string? tool)
    {
        if (tool == null)
        {
            Tools.DeactivateAllTools();
            return;
        }

        Hud.Ui.OnClickToolsButton(tool);
    }

    /// <summary>Points at the target as the look ray does: the previous label cleared, then the target's hover.</summary>
    public void Point(InteractableObjects target)
    {
        Hud.Ui.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
        Hud.Ui.OnChangeInteraction(0, false);
        target.OnHoverItems();
    }

    public void Dispose() => Hud.Dispose();
}
