using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI.Text;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// Owns the downloaded language table, the current language and the re-render callbacks of every localised
/// text on screen. Kept across scene loads, so the gameplay scene uses the table fetched in the menu.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    public const string RightToLeftMarker = " -1";
    public const string LocalizationFileName = "Localization";
    public const double FetchTimeoutSeconds = 60;
    public const int CallbacksPerFrame = 20;

    private const string HighlightOpen = "<color=#00ff00>";
    private const string HighlightClose = "</color>";

    public static LocalizationManager? instance;

    public string localizationDataUrl = "";

    /// <summary>Font id of right-to-left texts; must cover the Arabic presentation forms.</summary>
    public string? arabicSupportedFont;

    public List<string> languages = new();
    public List<string> arabicStyleLanguages = new();
    public Dictionary<string, LocalizedTexts> localizedTexts = new(StringComparer.Ordinal);
    public Dictionary<long, Action> textUpdateCallbacks = new();
    public Action? uiUpdateAction;
    public Action? fetchingFailedAction;
    public int curSelectedLanguage;
    public string? selectedLanguage;
    public LocalizationDataStatus dataStatus = LocalizationDataStatus.waiting;
    public long updateCallbackCounter;
    public bool isUpdatingTexts;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }

        SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Starts the download unless one is running or a table is in already.</summary>
    public void InitializeLocalization()
    {
        if (dataStatus is LocalizationDataStatus.fetching or LocalizationDataStatus.fetched)
        {
            return;
        }

        dataStatus = LocalizationDataStatus.fetching;
        try
        {
            var routine = StartRoutine(FetchLocalizationData());

            // A routine that could not start would leave the status at fetching for good, and a language
            // switch waiting on it with the loading screen up.
            if (!routine.IsRunning && dataStatus == LocalizationDataStatus.fetching)
            {
                FetchFailed("the fetch could not start");
            }
        }
        catch (Exception ex)
        {
            Log.Error("Exception occured: " + ex);
            if (dataStatus == LocalizationDataStatus.fetching)
            {
                FetchFailed(ex.Message);
            }
        }
    }

    public List<string>? GetLanguagesList() => dataStatus == LocalizationDataStatus.fetched ? languages : null;

    public bool IsLocalizationDataFethced() => dataStatus == LocalizationDataStatus.fetched;

    public bool IsArabicStyleLanguage() => selectedLanguage != null && arabicStyleLanguages.Contains(selectedLanguage, StringComparer.Ordinal);

    /// <summary>The translation of an English text in the current language, or "" when the table has none.</summary>
    public string LocalizeText(string textToUpdate)
    {
        if (string.IsNullOrEmpty(textToUpdate))
        {
            return "";
        }

        // Highlight tags only ever wrap English sources; the key is the bare text.
        if (curSelectedLanguage >= 1)
        {
            textToUpdate = textToUpdate.Replace(HighlightOpen, "", StringComparison.Ordinal).Replace(HighlightClose, "", StringComparison.Ordinal);
        }

        var key = textToUpdate.ToLowerInvariant();
        if (!localizedTexts.TryGetValue(key, out var entry))
        {
            return LocalizeComposed(key);
        }

        return curSelectedLanguage >= 0 && curSelectedLanguage < entry.texts.Count ? entry.texts[curSelectedLanguage] : "";
    }

    /// <summary>
    /// A message built in code with numbers in it ("This Hall Will Unlock At Level 4") has one row for every number:
    /// its key holds {0}, {1}, ... where the numbers stand, and so may its translations. "" without such a row.
    /// </summary>
    private string LocalizeComposed(string key)
    {
        var numbers = new List<string>();
        var template = new System.Text.StringBuilder(key.Length);
        for (var i = 0; i < key.Length;)
        {
            if (!char.IsAsciiDigit(key[i]))
            {
                template.Append(key[i++]);
                continue;
            }

            // One number: digits, with inner separators as in "1,500" or "0.5".
            var start = i;
            while (i < key.Length && (char.IsAsciiDigit(key[i]) || (key[i] is '.' or ',' && i + 1 < key.Length && char.IsAsciiDigit(key[i + 1]))))
            {
                i++;
            }

            template.Append('{').Append(numbers.Count.ToString(CultureInfo.InvariantCulture)).Append('}');
            numbers.Add(key[start..i]);
        }

        if (numbers.Count == 0 || !localizedTexts.TryGetValue(template.ToString(), out var entry)
            || curSelectedLanguage < 0 || curSelectedLanguage >= entry.texts.Count || entry.texts[curSelectedLanguage].Length == 0)
        {
            return "";
        }

        var translated = entry.texts[curSelectedLanguage];
        for (var n = 0; n < numbers.Count; n++)
        {
            translated = translated.Replace("{" + n.ToString(CultureInfo.InvariantCulture) + "}", numbers[n], StringComparison.Ordinal);
        }

        return translated;
    }

    /// <summary>Switches to a language column and re-renders every registered text over the next frames.</summary>
    public void OnUpdateLocalization(int selectedLanguage, bool sceneUpdated)
    {
        if (isUpdatingTexts || (selectedLanguage == curSelectedLanguage && !sceneUpdated))
        {
            return;
        }

        if (selectedLanguage < 0 || selectedLanguage >= languages.Count)
        {
            selectedLanguage = curSelectedLanguage;
        }

        curSelectedLanguage = selectedLanguage;
        this.selectedLanguage = selectedLanguage < languages.Count ? languages[selectedLanguage] : null;
        StartRoutine(UpdateAllTexts());
    }

    public long RegisterCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        updateCallbackCounter++;
        textUpdateCallbacks[updateCallbackCounter] = callback;
        return updateCallbackCounter;
    }

    public void UnRegisterCallback(long counter) => textUpdateCallbacks.Remove(counter);

    public void RegisterUIUpdateCallback(Action action) => uiUpdateAction = action;

    public void UnRegisterUIUpdateCallback() => uiUpdateAction = null;

    public void RegisterFailedCallback(Action action) => fetchingFailedAction = action;

    public void UnRegisterFailedAction() => fetchingFailedAction = null;

    /// <summary>A caption set outside a localised text (the language drop-down's): shaped when the current language is right to left.</summary>
    public string FixCaption(string text)
    {
        if (string.IsNullOrEmpty(text) || !IsArabicStyleLanguage())
        {
            return text ?? "";
        }

        var shaped = ArabicShaper.Shape(text, ArabicShapingOptions.Default);
        return shaped.Length > 0 ? shaped : text;
    }

    private IEnumerator FetchLocalizationData()
    {
        var http = PlatformServices.CurrentOrNull?.Http;
        if (http == null)
        {
            FetchFailed("no HTTP client");
            yield break;
        }

        var request = http.Get(localizationDataUrl, FetchTimeoutSeconds);
        yield return Wait.ForTask(request);

        var result = request.IsCompletedSuccessfully ? request.Result : HttpResult.Failure(request.Exception?.GetBaseException().Message ?? "request cancelled");
        if (result.Ok)
        {
            ParseLocalizationData(result.Body ?? "", applyLanguages: dataStatus != LocalizationDataStatus.fetched);
        }
        else if (dataStatus != LocalizationDataStatus.fetched)
        {
            FetchFailed(result.Error);
        }
    }

    private void FetchFailed(string? reason)
    {
        Log.Warning("Localization fetch failed: " + reason);

        // Failed before the action runs, so a retry asked for from inside it starts a new request.
        dataStatus = LocalizationDataStatus.failed;
        fetchingFailedAction?.Invoke();
    }

    private void ParseLocalizationData(string data, bool applyLanguages)
    {
        var rows = data.Split('\n');
        var header = SplitRow(rows[0]);
        var names = new List<string>(header.Length);
        var rightToLeft = new List<string>();
        foreach (var cell in header)
        {
            if (cell.Contains(RightToLeftMarker, StringComparison.Ordinal))
            {
                var name = cell.Replace(RightToLeftMarker, "", StringComparison.Ordinal);
                names.Add(name);
                rightToLeft.Add(name);
            }
            else
            {
                names.Add(cell);
            }
        }

        // A short table is a failure, and leaves a table already in use as it was.
        if (rows.Length < 2)
        {
            if (dataStatus != LocalizationDataStatus.fetched)
            {
                FetchFailed("the table has fewer than two rows");
            }

            return;
        }

        languages = names;
        arabicStyleLanguages = rightToLeft;
        for (var i = 1; i < rows.Length; i++)
        {
            var cells = SplitRow(rows[i]);
            var key = cells[0].ToLowerInvariant();
            if (localizedTexts.ContainsKey(key))
            {
                continue;
            }

            var entry = new LocalizedTexts { texts = new List<string>(languages.Count) };
            for (var j = 0; j < languages.Count; j++)
            {
                entry.texts.Add(j < cells.Length ? cells[j] : "");
            }

            localizedTexts[key] = entry;
        }

        dataStatus = LocalizationDataStatus.fetched;
        SerializationManager.Save(new ServicesData { gameData = data }, LocalizationFileName);
        if (applyLanguages)
        {
            uiUpdateAction?.Invoke();
        }
    }

    // A table saved with CR LF line ends would otherwise carry the CR in its last cell.
    private static string[] SplitRow(string row) => (row.EndsWith('\r') ? row[..^1] : row).Split('\t');

    private IEnumerator UpdateAllTexts()
    {
        isUpdatingTexts = true;
        while (dataStatus == LocalizationDataStatus.fetching)
        {
            yield return null;
        }

        if (dataStatus == LocalizationDataStatus.failed)
        {
            isUpdatingTexts = false;
            yield break;
        }

        selectedLanguage ??= curSelectedLanguage < languages.Count ? languages[curSelectedLanguage] : null;
        GameManager.instance?.EnableLoadingScreen(true, "Localizing Language");

        // Texts come and go while the switch is spread over frames: walk the ids registered at its start and
        // skip those removed since; a text created meanwhile shows the new language from its own start.
        var ids = textUpdateCallbacks.Keys.ToList();
        var calls = 0;
        foreach (var id in ids)
        {
            if (!textUpdateCallbacks.TryGetValue(id, out var callback))
            {
                continue;
            }

            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, "language switch");
            }

            calls++;

            // One frame, not one frame's game time: the switch also runs from the paused game's settings.
            if (calls % CallbacksPerFrame == 0)
            {
                yield return null;
            }
        }

        GameManager.instance?.EnableLoadingScreen(false, "");
        isUpdatingTexts = false;
    }
}
