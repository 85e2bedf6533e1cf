/*
 * Checks which quality level a device gets and which changes it may make. The fixture is given a
 * GPU name, memory sizes and a shader level before the scene loads; the boot then picks a level,
 * and later tests ask for another through the settings drop-down or the first-run panel. Levels
 * run from 1 to 3 in the profile and RenderWorld, while the drop-down counts from 0, so level 3 is
 * shown as index 2.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Core.Boot;

public class QualityTests
{
    /// <summary>
    /// With no GPU name, 2048 MB of graphics memory and shader level 50, system memory decides:
    /// 1900 gives 1, 3000 gives 2 and 8000 gives 3. With the larger memories fixed, the name
    /// decides: adreno 650 gives 3, adreno 618 gives 2, and both Mali names give 1 in either letter
    /// case.
    /// </summary>
    [Theory]
    [InlineData("", 1024, 45, 3000, 2)]
    [InlineData("adreno 650", 4096, 50, 8000, 3)]
    [InlineData("Mali-G52", 4096, 50, 8000, 1)]
    [InlineData("", 2048, 50, 1900, 1)]
    [InlineData("", 2048, 50, 3000, 2)]
    [InlineData("", 2048, 50, 8000, 3)]
    [InlineData("adreno 618", 4096, 50, 8000, 2)]
    [InlineData("mali-400", 4096, 50, 8000, 1)]
    public void The_first_run_picks_the_quality_from_the_device(string gpu, int graphicsMb, int shader, int systemMb, int expected)
    {
        using var f = new BootFixture(s =>
        {
            s.GpuName = gpu;
            s.GraphicsMemoryMb = graphicsMb;
            s.ShaderLevel = shader;
            s.SystemMemoryMb = systemMb;
        }, analyticsFirst: true);
        f.BootToMenu();

        Assert.Equal(expected, f.Profile.selectedQualitySettings);
        Assert.Contains("AutoQlty_" + expected, f.Events);
        // The drop-down index is one below the level.
        Assert.Equal(expected - 1, f.Game.avlQualityStngs!.Value);
        Assert.Equal(expected, RenderWorld.Of(f.Runner.Runtime).QualityLevel);
    }

    // Renderer strings as drivers report them; a software rasterizer is no card and gets Low unless a setting says
    // otherwise. "LLVM" in a hardware driver's string is not the software one.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 0, 1)]
    [InlineData("softpipe", 0, 1)]
    [InlineData("Mesa DRI swrast", 0, 1)]
    [InlineData("Software Rasterizer", 0, 1)]
    [InlineData("Google SwiftShader", 0, 1)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero)), SwiftShader driver)", 0, 1)]
    [InlineData("Microsoft Basic Render Driver", 0, 1)]
    [InlineData("GDI Generic", 0, 1)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", 0, 3)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, 3)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0, 3)]
    [InlineData("", 0, 3)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 2048, 3)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 600, 1)]
    public void A_software_renderer_is_recommended_low_unless_a_setting_says_otherwise(string renderer, int graphicsMbSetting, int expected)
    {
        // The window names the renderer once its context exists, before the first scene loads.
        using var f = new BootFixture(
            s =>
            {
                // A value of 0 leaves the decision to the renderer's name. Any other value here
                // outweighs it in both directions: 2048 lifts llvmpipe to 3, and 600 lowers the
                // RTX 3060 to 1.
                s.GraphicsMemoryMb = graphicsMbSetting;
                // Held at 8000 so that system memory does not pull the level down and hide the
                // renderer's effect.
                s.SystemMemoryMb = 8000;
            },
            _ => Marquelle.Platform.PlatformServices.Current.DeviceStandIn.GpuName = renderer,
            analyticsFirst: true);
        f.BootToMenu();

        Assert.Equal(expected, f.Profile.selectedQualitySettings);
        Assert.Equal(expected, RenderWorld.Of(f.Runner.Runtime).QualityLevel);
    }

    /// <summary>
    /// The chosen value is a drop-down index, so 2 asks for level 3. In the first row level 2 is in
    /// force, 3 is granted and index 2 is shown; in the second, index 1 asks for level 2, is
    /// refused, and the list returns to index 0 for level 1.
    /// </summary>
    [Theory]
    [InlineData("adreno 650", 4096, 50, 8000, 2, 2, 3, null, 2)]
    [InlineData("mali-g52", 4096, 50, 8000, 1, 1, 1, GameManager.HigherRefusedMessage, 0)]
    [InlineData("", 4096, 40, 8000, 2, 2, 2, GameManager.UltraRefusedMessage, 1)]
    [InlineData("", 2048, 50, 3000, 1, 2, 1, GameManager.UltraRefusedMessage, 0)]
    [InlineData("", 2048, 50, 1900, 1, 1, 1, GameManager.HigherRefusedMessage, 0)]
    public void The_settings_drop_down_applies_or_refuses_and_then_shows_the_quality_in_force(
        string gpu, int graphicsMb, int shader, int systemMb, int inForce, int chosen, int expected, string? message, int shown)
    {
        using var f = new BootFixture(s =>
        {
            s.GpuName = gpu;
            s.GraphicsMemoryMb = graphicsMb;
            s.ShaderLevel = shader;
            s.SystemMemoryMb = systemMb;
        }, analyticsFirst: true);
        f.BootToMenu();
        // Replaces the level the boot picked. The adreno 650 row would otherwise start at 3, the
        // very level it asks for.
        f.Profile.selectedQualitySettings = inForce;

        f.Game.UpdateQualitySettings(chosen);

        Assert.Equal(expected, f.Profile.selectedQualitySettings);
        Assert.Equal(shown, f.Game.avlQualityStngs!.Value);
        var box = f.Game.qualityMessageContainer!;
        // A null message marks an accepted change, which shows no box and so has nothing to time.
        if (message == null)
        {
            Assert.Contains("PlyrQlty_" + expected, f.Events);
            Assert.False(box.ActiveSelf);
            return;
        }

        Assert.True(box.ActiveSelf);
        Assert.Equal(message, box.GetComponentInChildren<Engine.UI.Label>()!.Text);
        // The box must still be up after 1.9 s and gone by 2.1 s, which brackets a display time of
        // about two seconds.
        f.Runner.StepSeconds(1.9);
        Assert.True(box.ActiveSelf);
        f.Runner.StepSeconds(0.2);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void A_stored_quality_beyond_high_is_decided_again()
    {
        // The stored 7 lies outside 1 to 3, so the level is worked out from the device again, and
        // 3000 MB gives 2.
        using var f = new BootFixture(
            s => s.SystemMemoryMb = 3000,
            _ => SerializationManager.Save(new ServicesData { gameData = "{\"Player\":{\"selectedQualitySettings\":7,\"qualityPnlDisplayed\":true}}" }, "AllGameData"));
        f.BootToMenu();

        Assert.Equal(2, f.Profile.selectedQualitySettings);
        Assert.Equal(1, f.Game.avlQualityStngs!.Value);
    }

    [Theory]
    [InlineData("mali-g52", 8000, 2, GameManager.GpuRefusedMessage)]
    [InlineData("", 2500, 1, null)]
    public void The_first_run_panel_refuses_weak_devices_and_small_memories(string gpu, int systemMb, int chosen, string? boxMessage)
    {
        using var f = new BootFixture(s =>
        {
            s.GpuName = gpu;
            s.SystemMemoryMb = systemMb;
        }, analyticsFirst: true);
        f.BootToMenu();
        // Read after the boot, because a refusal has to leave whatever level the device was given.
        var before = f.Profile.selectedQualitySettings;

        f.Game.OnChangeQualityFromInitialPanel(chosen);

        Assert.Equal(before, f.Profile.selectedQualitySettings);
        Assert.Equal(before - 1, f.Game.avlQualityStngs!.Value);
        // A null boxMessage stands for a refusal that leaves the box hidden, as in the
        // small-memory row.
        Assert.Equal(boxMessage != null, f.Game.qualityMessageContainer!.ActiveSelf);
    }
}
