using Marquelle.Engine.Testing;

namespace Marquelle.Game.Tests.UI;

/// <summary>The intro as a player who skips it: a started game then begins at the tutorial's first step.</summary>
internal static class Intro
{
    public static void Skip(HeadlessRunner runner)
    {
        if (CutSceneManager.instance is { isPlayingScene: true } cut)
        {
            cut.OnSkipFireBase();
            cut.OnFinishCutScene();
            runner.Step();
        }
    }
}
