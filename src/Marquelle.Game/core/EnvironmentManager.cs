using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The day cycle: turns the clock into an hour, swaps the day and night lighting, and ends the playing day at
/// clock hour 12 for players above level 1.
/// </summary>
public sealed class EnvironmentManager : Behaviour
{
    public const float NightHour = 7;
    public const float DayEndHour = 12;
    public const string NightTint = "446936";

    public static EnvironmentManager? instance;

    public float dayCycleMinute = 1;

    /// <summary>Entry 0 the day set, entry 1 the night set.</summary>
    public EnvLightingData[] lightingData = Array.Empty<EnvLightingData>();

    public bool startTime;
    public CurrentTimeSpan timeSpan = CurrentTimeSpan.Day;

    [NoClone]
    private bool badTimeLogged;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Both sets take the scene's light-map list; then the set in use is applied.</summary>
    public void SetEnvironmentLights()
    {
        var world = RenderWorld.Of(Runtime);
        foreach (var set in lightingData ?? Array.Empty<EnvLightingData>())
        {
            // With no baked maps there is no per-map texture to swap; the list itself is kept.
            if (set != null)
            {
                set.lightMaps = new List<object>(world.LightMaps);
            }
        }

        ChangeMaps();
    }

    public void StartEnvironmentCycle()
    {
        startTime = true;
        if (GameController.instance is { } gc)
        {
            dayCycleMinute = gc.dayCycleMinutes;
        }
    }

    public void StopEnvironmentCycle() => startTime = false;

    /// <summary>Applies the set of <see cref="timeSpan"/>; whatever a set lacks is logged and left as it is.</summary>
    public void ChangeMaps()
    {
        var index = (int)timeSpan;
        if (lightingData == null || index < 0 || index >= lightingData.Length || lightingData[index] == null)
        {
            Log.Warning($"Environment: no lighting set {index} ({timeSpan}); the lighting stays as it is.");
            return;
        }

        var set = lightingData[index];
        var world = RenderWorld.Of(Runtime);
        world.LightMaps = set.lightMaps ?? new List<object>();
        if (set.skyboxMaterial != null)
        {
            world.ActivePreset = set.skyboxMaterial;
        }
        else
        {
            Log.Warning($"Environment: the {timeSpan} set has no preset; the sky stays as it is.");
        }

        if (set.Tress == null || set.landscape == null)
        {
            Log.Warning($"Environment: the {timeSpan} set lacks its tree or ground material.");
        }

        var night = timeSpan == CurrentTimeSpan.Night;
        var tint = night ? HexToColor(NightTint) : Colour.White;
        if (set.Tress != null)
        {
            set.Tress.Colour = tint;
            if (night)
            {
                set.Tress.DisableKeyword(Material.EmissionKeyword);
            }
            else
            {
                set.Tress.EnableKeyword(Material.EmissionKeyword);
            }
        }

        if (set.landscape != null)
        {
            set.landscape.Colour = tint;
        }
    }

    /// <summary>An HTML colour ("#rgb", "#rgba", "#rrggbb" or "#rrggbbaa", the "#" optional); white when it cannot be read.</summary>
    public static Colour HexToColor(string? hex)
    {
        var text = (hex ?? "").Trim();
        if (!text.StartsWith('#'))
        {
            text = "#" + text;
        }

        var digits = text[1..];
        if (digits.Length is not (3 or 4 or 6 or 8) || !digits.All(Uri.IsHexDigit))
        {
            return Colour.White;
        }

        if (digits.Length <= 4)
        {
            digits = string.Concat(digits.Select(c => new string(c, 2)));
        }

        float Channel(int i) => Convert.ToInt32(digits.Substring(i * 2, 2), 16) / 255f;
        return new Colour(Channel(0), Channel(1), Channel(2), digits.Length == 8 ? Channel(3) : 1f);
    }

    protected override void OnUpdate()
    {
        var data = GameController.instance?.gameData;
        if (!startTime || data == null)
        {
            return;
        }

        // A broken saved time would stop the clock for good (NaN never grows); it starts the cycle again.
        if (!float.IsFinite(data.currentTime) || data.currentTime < 0)
        {
            if (!badTimeLogged)
            {
                badTimeLogged = true;
                Log.Warning($"Environment: clock time {data.currentTime} is not usable; counted as 0.");
            }

            data.currentTime = 0;
        }

        var cycle = (float.IsFinite(dayCycleMinute) && dayCycleMinute > 0 ? dayCycleMinute : 1) * 60f;
        if (data.currentTime > cycle)
        {
            data.currentDay++;
            data.currentTime = 0;
        }

        var hour = data.currentTime / cycle * 24f;
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 1;
        // The results wait for the intro: opened under its canvas they would be played over.
        if (hour >= DayEndHour && level > 1 && !CutSceneManager.Playing && DailyStatsManager.instance is { isDayFinished: false } daily)
        {
            daily.OnDayFinished();
        }

        var wanted = hour >= NightHour ? CurrentTimeSpan.Night : CurrentTimeSpan.Day;
        if (wanted != timeSpan)
        {
            timeSpan = wanted;
            ChangeMaps();
        }

        UIController.instance?.UpdateGameTime(data.currentTime, data.currentDay);
    }
}
