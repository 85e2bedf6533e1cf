namespace Marquelle.Game;

// Placeholder until the save-hub branch lands (the merged profile code already calls it); removed on merge.
public static class SerializationManager
{
    public static T? LoadFile<T>(string _key) where T : class => null;

    public static T? Load<T>(string _key) where T : class => null;
}
