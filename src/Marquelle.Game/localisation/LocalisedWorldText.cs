using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A fixed sign in the world shown in the player's language: keeps the English source and shows its translation
/// (shaped for right-to-left languages) at start and again whenever the language changes.
/// </summary>
public sealed class LocalisedWorldText : Behaviour
{
    public string source = "";
    [NoClone]
    public long callbackCounter;

    /// <summary>Makes <paramref name="text"/> follow the language, from the text it shows now.</summary>
    public static WorldText Follow(WorldText text)
    {
        var loc = text.SceneObject.GetComponent<LocalisedWorldText>() ?? text.SceneObject.AddComponent<LocalisedWorldText>();
        loc.source = text.Text;
        return text;
    }

    protected override void OnStart()
    {
        Show();
        callbackCounter = TextLocalizer.Register(Show);
    }

    protected override void OnDestroyed() => TextLocalizer.Unregister(callbackCounter);

    public void Show()
    {
        if (SceneObject.GetComponent<WorldText>() is not { } text)
        {
            return;
        }

        var translated = TextLocalizer.Translate(source);
        var manager = LocalizationManager.instance;
        text.Text = manager.IsAlive() ? manager!.FixCaption(translated) : translated;
    }
}
