using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The language table and the current language.</summary>
public sealed class LocalizationManager : Behaviour
{
    public static LocalizationManager? instance;

    private Action? uiUpdateAction;
    private Action? fetchingFailedAction;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void RegisterUIUpdateCallback(Action action) => uiUpdateAction = action;

    public void RegisterFailedCallback(Action action) => fetchingFailedAction = action;

    public bool IsLocalizationDataFethced() => false;

    public void InitializeLocalization()
    {
    }

    public List<string>? GetLanguagesList() => null;

    public void OnUpdateLocalization(int selectedLanguage, bool sceneUpdated)
    {
    }

    public string FixCaption(string text) => text;
}
