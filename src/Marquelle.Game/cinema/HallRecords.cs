using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>What every hall does with its record: one key per hall number, loaded through the load chain.</summary>
internal static class HallRecords
{
    public static string Key(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hall's record (hub, older file or new) with its saving action registered.</summary>
    public static T Load<T>(string key, Action save)
        where T : class, new()
    {
        var record = RecordLoader.Load<T>(key);
        GameController.instance?.AddSavingAction(save);
        return record;
    }

    public static int TrashCount(Transform? trashParent) => trashParent.IsAlive() ? trashParent!.ChildCount : 0;

    public static void Save(bool initialized, string key, object record)
    {
        if (initialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(key, record);
        }
    }
}
