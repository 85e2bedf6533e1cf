using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The main menu; each entry into the menu scene starts the boot routine.</summary>
public sealed class MainMenu : Behaviour
{
    protected override void OnStart()
    {
        var game = GameManager.instance;
        game?.StartRoutine(game.InitializeGameData());
    }
}
