namespace Marquelle.Game;

/// <summary>The load chain every manager uses: the hub's record, else the older per-record file, else a new record.</summary>
public static class RecordLoader
{
    public static T Load<T>(string key)
        where T : class, new() => Find<T>(key) ?? new T();

    /// <summary>The hub's record, else the older per-record file; none when neither exists.</summary>
    public static T? Find<T>(string key)
        where T : class
    {
        var hub = PlayServicesManager.instance;
        return (hub != null ? hub.FetchData<T>(key) : null) ?? SerializationManager.LoadFile<T>(key);
    }
}
