using Marquelle.Engine;

namespace Marquelle.Game;

// Placeholder until the save-hub branch lands (the merged profile code already calls it); removed on merge.
public sealed class PlayServicesManager : Behaviour
{
    public static PlayServicesManager? instance;

    public string playerAccountId = "";

    public T? FetchData<T>(string _key) where T : class => null;

    public void AddFileInGameData(string _key, object _data) { }
}
