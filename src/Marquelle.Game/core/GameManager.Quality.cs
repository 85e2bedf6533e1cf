/*
 * Chooses, checks and applies the graphics level, stored in the profile as 1 to 3 while the
 * drop-down counts 0 to 2. DecideQualitySettings picks a level from the device's values, and the
 * two change handlers test a player's choice against similar limits. An accepted choice is stored
 * and goes through SetGameQuality to the renderer and the gameplay camera. A refused one shows a
 * message and puts the drop-down back.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>The graphics quality: the automatic choice, the settings drop-down and the first-run panel.</summary>
public sealed partial class GameManager
{
    public const string HigherRefusedMessage = "Your device doesn\u2019t support higher graphics settings";
    public const string UltraRefusedMessage = "Your device doesn\u2019t support ultra graphics settings";
    public const string GpuRefusedMessage = "Your GPU cannot handle higher graphics settings.";

    private readonly record struct DeviceValues(string Name, int GraphicsMb, int Shader, int SystemMb, GraphicsApi Api);

    private static DeviceValues ReadDevice()
    {
        // Without device information, stand-by values are used that pass every limit, so
        // DecideQualitySettings then arrives at 3. Names are lower-cased because the checks
        // compare exact case.
        var d = Device;
        return d == null
            ? new DeviceValues("", 2048, 50, 8192, GraphicsApi.OpenGLCore)
            : new DeviceValues((d.GpuName ?? "").ToLowerInvariant(), d.GraphicsMemoryMb, d.ShaderLevel, d.SystemMemoryMb, d.GraphicsApi);
    }

    private static bool NamedWeak(string name) => name.Contains("adreno 506", StringComparison.Ordinal)
        || name.Contains("mali-g52", StringComparison.Ordinal) || name.Contains("powervr", StringComparison.Ordinal);

    /// <summary>
    /// These names rule out High only; Medium stays open to them.
    /// </summary>
    private static bool NamedMidRange(string name) =>
        name.Contains("adreno 618", StringComparison.Ordinal) || name.Contains("mali-g68", StringComparison.Ordinal);

    public void DecideQualitySettings()
    {
        var profile = Profile;
        if (profile == null)
        {
            return;
        }

        var d = ReadDevice();
        // Any one of these signs is enough for Low, however good the other values are.
        var weak = NamedWeak(d.Name) || d.GraphicsMb < 700 || d.Shader < 35;
        var highCapable = !NamedMidRange(d.Name) && (d.GraphicsMb < 700 || d.GraphicsMb >= 2000) && (d.Shader < 35 || d.Shader > 44);
        // Low is tested first, then High, and Medium takes the rest. For example, 1500 MB of
        // graphics memory, shader level 45 and 6000 MB of system memory is not weak but misses the
        // 2000 MB limit, giving 2.
        profile.selectedQualitySettings = d.SystemMb < 2000 || weak || !IsGraphicsCapable()
            ? 1
            : highCapable && d.SystemMb >= 4000 ? 3 : 2;
    }

    public bool IsGraphicsCapable()
    {
        var d = ReadDevice();
        string[] incapable = ["adreno 304", "adreno 308", "mali-400", "mali-t720", "mali-t760"];
        // The memory and shader limits lie inside those of the weak test, so for
        // DecideQualitySettings it is the list of names that adds further devices.
        if (d.GraphicsMb <= 512 || d.Shader < 30 || incapable.Any(n => d.Name.Contains(n, StringComparison.Ordinal)))
        {
            return false;
        }

        return !d.Name.Contains("powervr sgx", StringComparison.Ordinal);
    }

    /// <summary>The settings drop-down: 0 Low, 1 Medium, 2 High.</summary>
    public void UpdateQualitySettings(int _val)
    {
        var d = ReadDevice();
        var refuseHigher = NamedWeak(d.Name) || d.GraphicsMb < 700 || d.Shader < 35 || d.SystemMb < 2000;
        // With 1500 MB of graphics memory Medium is accepted and High refused. Values below these
        // ranges were already caught by refuseHigher, which is tested first.
        var ultraCapable = !NamedMidRange(d.Name) && !(d.GraphicsMb >= 700 && d.GraphicsMb <= 1999)
            && !(d.Shader >= 35 && d.Shader <= 44) && d.SystemMb >= 4000;
        if (_val >= 1 && refuseHigher)
        {
            ShowQualityMessage(HigherRefusedMessage);
            ShowQualityInForce();
            return;
        }

        if (_val == 2 && !ultraCapable)
        {
            ShowQualityMessage(UltraRefusedMessage);
            ShowQualityInForce();
            return;
        }

        var profile = Profile;
        if (profile != null)
        {
            profile.selectedQualitySettings = _val + 1;
        }

        SetGameQuality(_val + 1);
        CallFireBase("PlyrQlty_" + (_val + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The first-run panel's choice when it differs from the recommended one.</summary>
    public void OnChangeQualityFromInitialPanel(int _val)
    {
        var d = ReadDevice();
        if (_val >= 1 && NamedWeak(d.Name))
        {
            ShowQualityMessage(GpuRefusedMessage);
            ShowQualityInForce();
            return;
        }

        // Asks for more memory than the drop-down: at 2300 MB, Medium is refused here although
        // UpdateQualitySettings would accept it. Low passes at any size.
        if (_val == 0 || d.SystemMb >= 2600)
        {
            UpdateQualitySettings(_val);
            ShowQualityInForce();
            return;
        }

        if (InGameplay)
        {
            UIController.instance?.DisplayInstructions(HigherRefusedMessage);
        }
        else if (MainMenu.instance.IsAlive())
        {
            MainMenu.instance!.DisplayResponseText(HigherRefusedMessage);
        }

        ShowQualityInForce();
    }

    public void SetGameQuality(int _val)
    {
        RenderWorld.Of(Runtime).QualityLevel = _val;
        GameController.instance?.UpdateGameQualitySettings(_val);
    }

    public void DisableQualityMsg() => qualityMessageContainer?.SetActive(false);

    /// <summary>After a refusal the drop-down shows what is in force, never an entry that was not applied.</summary>
    private void ShowQualityInForce()
    {
        var q = Profile?.selectedQualitySettings ?? 1;
        if (avlQualityStngs != null)
        {
            // Converts the stored 1 to 3 into an entry from 0 to 2; a stored 0 is clamped and
            // shows Low.
            avlQualityStngs.Value = Math.Clamp(q, 1, 3) - 1;
        }
    }

    private void ShowQualityMessage(string message)
    {
        if (qualityMessageContainer == null)
        {
            return;
        }

        qualityMessageContainer.SetActive(true);
        var box = qualityMessageContainer.Transform.ChildCount > 0 ? qualityMessageContainer.Transform.GetChild(0).SceneObject : qualityMessageContainer;
        var label = box.GetComponentInChildren<Label>();
        if (label != null)
        {
            LocalizeText.Set(label, message);
        }

        // Drops the hide call of an earlier message. Otherwise a second message shown 1.5 seconds
        // after the first would vanish after half a second.
        CancelCall(nameof(DisableQualityMsg));
        CallLater(nameof(DisableQualityMsg), 2);
    }
}
