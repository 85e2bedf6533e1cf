namespace Marquelle.Platform;

/// <summary>Cloud saved games of the signed-in player. Every result arrives later, on the main thread.</summary>
public interface ICloudSaves
{
    void Open(string name, CloudDataSource source, CloudConflictRule rule, Action<CloudSaveStatus, CloudSaveHandle?> done);

    void Read(CloudSaveHandle handle, Action<CloudSaveStatus, byte[]> done);

    /// <summary>Replaces the content and description; the copy is stored when the write completes.</summary>
    void Write(CloudSaveHandle handle, byte[] data, string description, Action<CloudSaveStatus, CloudSaveHandle?> done);

    void Delete(CloudSaveHandle handle, Action<CloudSaveStatus>? done = null);
}
