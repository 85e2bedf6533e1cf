using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>
/// The host's own scenes, picked with --scene by name. They sit at indexes far above the game's, so the game's
/// scene numbers (and its loads by number) are untouched.
/// </summary>
public static class HostScenes
{
    public const int FirstIndex = 1000;

    public static readonly IReadOnlyList<string> Names = new[] { "demo", "empty", "uisample", "addemo" };

    /// <summary>Registers the named host scene and returns its index, or -1 when the name is not a host scene.</summary>
    public static int Register(Runtime runtime, string name)
    {
        var i = Names.ToList().IndexOf(name.ToLowerInvariant());
        if (i < 0)
        {
            return -1;
        }

        var index = FirstIndex + i;
        switch (Names[i])
        {
            case "demo":
            case "empty":
                DemoScene.Register(runtime, Names[i], index);
                break;
            case "uisample":
                runtime.RegisterScene(index, "UiSample", UiSampleScene.Build);
                break;
            case "addemo":
                runtime.RegisterScene(index, "AdDemo", AdDemoScene.Build);
                break;
        }

        return index;
    }

    /// <summary>
    /// Loads the first scene: the host scene or game scene named by --scene, else the game's scene 0, else the
    /// demo. False (after logging) when the name is unknown.
    /// </summary>
    public static bool LoadFirst(Runtime runtime, string? name)
    {
        if (name == null)
        {
            try
            {
                runtime.LoadSceneNow(0);
                return true;
            }
            catch (ArgumentException)
            {
                runtime.LoadSceneNow(Register(runtime, "demo"));
                return true;
            }
        }

        var index = Register(runtime, name);
        if (index >= 0)
        {
            runtime.LoadSceneNow(index);
            return true;
        }

        // A game scene by name: ask for it and run one empty frame, at whose end it loads.
        runtime.LoadScene(name);
        if (!runtime.IsSceneLoadPending)
        {
            return false;
        }

        runtime.Step(0);
        return runtime.ActiveSceneName == name;
    }
}
