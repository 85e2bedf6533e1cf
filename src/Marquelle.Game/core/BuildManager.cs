using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>A developer's shortcut back to the menu (F1), saving first so no progress is lost; a player's F1 does nothing.</summary>
public sealed class BuildManager : Behaviour
{
    public const int MenuSceneIndex = 0;

    protected override void OnUpdate()
    {
        if (PlatformServices.CurrentOrNull?.Settings.Dev != true)
        {
            return;
        }

        if (InputState.Of(Runtime).GetKeyDown(InputKey.F1))
        {
            GameController.instance?.SaveData(false);
            Runtime.LoadSceneNow(MenuSceneIndex);
        }
    }
}
