/*
 * Builds a headless runtime for the localisation tests: a temporary asset folder holding the
 * table, optional platform services, and a scene with a localisation manager and a game manager.
 * The constructor prepares the folder and services before it loads the scene, then steps once.
 * Tests then call Fetch to get the table, AddText to place labels, and Switch to change language.
 * Disposing it shuts the runner down and removes the folder.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Localisation;

/// <summary>
/// A runtime whose HTTP stand-in answers the table address from a table written for the test, with the
/// localisation manager and a boot manager whose loading screen can be watched.
/// </summary>
internal sealed class LocalisationFixture : IDisposable
{
    public const string Url = "https://tables.test/Localization.tsv";
    public const string ArabicFont = "arabic-test";

    /// <summary>
    /// Columns count from zero, so Switch(0) is English, Switch(1) Arabic and Switch(2) French. The
    /// Hint row ends in an empty French cell, which lets a test see the fallback: in language 2,
    /// "Hint" stays "Hint".
    /// </summary>
    public const string Table =
        "English\tArabic -1\tFrench\n" +
        "Play\tالعب\tJouer\n" +
        "Shop\tمتجر\tBoutique\n" +
        "Cash\tنقد\tArgent\n" +
        "Hint\tتلميح\t";

    private readonly string assetRoot;

    public LocalisationFixture(string? table = Table, PlatformSettings? settings = null, bool withServices = true)
    {
        // The fresh GUID gives each fixture its own folder, so tests running side by side cannot
        // overwrite one another's table.
        assetRoot = Path.Combine(Path.GetTempPath(), "marquelle-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assetRoot);
        if (table != null)
        {
            File.WriteAllText(Path.Combine(assetRoot, "Localization.tsv"), table);
        }

        Runner = new HeadlessRunner(assetRoot: assetRoot);
        if (withServices)
        {
            // A settings object passed in is changed in place: its address and file name are
            // overwritten to match the table written above, while its other values, such as
            // LocalisationMode, stay as the test set them.
            settings ??= new PlatformSettings();
            settings.LocalisationUrl = Url;
            settings.LocalisationFile = "Localization";
            Services = PlatformServices.Create(Runner.Runtime, settings, inMemoryConsent: true);
        }

        Runner.LoadScene(_ =>
        {
            var managers = new SceneObject("Managers");
            Manager = managers.AddComponent<LocalizationManager>();
            Manager.localizationDataUrl = Url;
            Manager.arabicSupportedFont = ArabicFont;
            // Both counters are hooked up while the scene loads, before a test can call Fetch, so
            // the first answer is counted too.
            Manager.RegisterUIUpdateCallback(() => UiUpdates++);
            Manager.RegisterFailedCallback(() => Failures++);

            var boot = new SceneObject("GameManager");
            LoadingPanel = new SceneObject("Loading", boot);
            Game = boot.AddComponent<GameManager>();
            Game.loadingPanel = LoadingPanel;
            Game.loadingIns = new SceneObject("Message", LoadingPanel).AddComponent<Label>();
            LoadingPanel.SetActive(false);
        });
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public Runtime Runtime => Runner.Runtime;

    public PlatformServices? Services { get; }

    public LocalizationManager Manager { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public SceneObject LoadingPanel { get; private set; } = null!;

    public int UiUpdates { get; private set; }

    public int Failures { get; private set; }

    /// <summary>
    /// Reads the service journal, so without services it is 0 whatever the manager does.
    /// </summary>
    public int Requests => Services?.Journal.CountOf(DesktopHttpClient.ServiceName, "get") ?? 0;

    /// <summary>Starts the download and steps until it has an answer.</summary>
    public LocalizationDataStatus Fetch()
    {
        Manager.InitializeLocalization();
        Runner.StepUntil(() => Manager.dataStatus != LocalizationDataStatus.fetching, 60 * 70, "table answered");
        return Manager.dataStatus;
    }

    /// <summary>Switches the language and steps until the switch has run through.</summary>
    public void Switch(int language, bool sceneUpdated = false)
    {
        Manager.OnUpdateLocalization(language, sceneUpdated);
        Runner.StepUntil(() => !Manager.isUpdatingTexts, 600, "switch done");
    }

    /// <summary>A label with the given scene text, its localised-text component and optionally a shaping component.</summary>
    public (Label Label, T Localizer) AddText<T>(string sceneText, bool withArabicFix = false, string name = "Text", string? font = "latin")
        where T : Behaviour, new()
    {
        // The text and font are set before the localiser is added, because the localiser takes its
        // source from the label when it starts. The caller must step the runner before relying on
        // that start.
        var obj = new SceneObject(name);
        var label = obj.AddComponent<Label>();
        label.Text = sceneText;
        label.FontId = font;
        if (withArabicFix)
        {
            if (typeof(T) == typeof(LocalizeTextMeshPro))
            {
                obj.AddComponent<FixArabicTextMeshPro>();
            }
            else
            {
                obj.AddComponent<FixArabicLegacyText>();
            }
        }

        return (label, obj.AddComponent<T>());
    }

    public void Dispose()
    {
        // The runner goes first so that it no longer uses the folder when it is deleted. A failed
        // delete is ignored, since a leftover temporary folder should not fail a test.
        Runner.Dispose();
        try
        {
            Directory.Delete(assetRoot, true);
        }
        catch (IOException)
        {
        }
    }
}
