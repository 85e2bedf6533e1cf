namespace Marquelle.Desktop;

/// <summary>
/// One copy of the game per data folder: two copies on one folder would overwrite each other's saves and settings.
/// The lock is an exclusive hold on a file in the folder, kept for the process's life; the system lets go of it on
/// any exit, so a crash leaves nothing to clean up.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Marquelle.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        Taken,
        HeldElsewhere,
        Unavailable,
    }

    /// <summary>
    /// Takes the folder's lock. Another holder gives <see cref="Outcome.HeldElsewhere"/> and touches nothing; a
    /// folder where no lock file can be made (read-only, say) gives <see cref="Outcome.Unavailable"/> and the reason.
    /// </summary>
    public static Outcome TryTake(string root, out DataFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        var path = Path.Combine(root, FileName);
        try
        {
            Directory.CreateDirectory(root);

            // An exclusive share is an advisory whole-file lock on Unix and a sharing lock on Windows; opening
            // without truncation leaves the file as it is when another copy holds it.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(fs);
            return Outcome.Taken;
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return Outcome.Unavailable;
        }
    }

    public static string AlreadyRunning(string root) => $"Marquelle is already running with the data folder {root}";

    // Windows reports a sharing or lock violation; on Unix .NET passes the lock call's errno on (EWOULDBLOCK:
    // 11 on Linux, 35 on macOS and the BSDs).
    private static bool IsSharingViolation(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult is 11 or 35;

    public void Dispose() => stream.Dispose();
}
