using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The main menu; each entry into the menu scene starts the boot routine.</summary>
public sealed class MainMenu : Behaviour
{
    public static MainMenu? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        var game = GameManager.instance;
        game?.StartRoutine(game.InitializeGameData());
    }

    public void InitializeMenu() => GameManager.instance?.EnableLoadingScreen(false, "");

    public void DisplayInitialQualityPanel()
    {
    }

    public void DisplayResponseText(string msg)
    {
    }
}
