namespace Marquelle.Game;

/// <summary>The load chain every manager uses: the hub's record, else the older per-record file, else a new record.</summary>
public static class RecordLoader
{
    public static T Load<T>(string key)
        where T : class, new()
    {
        var hub = PlayServicesManager.instance;
        return (hub != null ? hub.FetchData<T>(key) : null) ?? SerializationManager.LoadFile<T>(key) ?? new T();
    }
}
