namespace Digsite.Platform;

/// <summary>
/// Keeps a second copy of the game off the player's progress: the first copy holds a lock file
/// in the settings folder until it ends. The system lets go of the lock when a process dies, so
/// a crash never leaves the game locked out.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream _stream;

    private InstanceLock(FileStream stream) => _stream = stream;

    /// <summary>The lock in <paramref name="folder"/>, or null (<paramref name="heldByAnother"/> set) when another copy holds it.</summary>
    /// <remarks>Where no lock file can be made at all (a read-only folder) the run goes on unlocked: the store then reports that it cannot save.</remarks>
    public static InstanceLock? TryTake(string folder, out bool heldByAnother)
    {
        heldByAnother = false;
        var path = Path.Combine(folder, "digsite.lock");
        try
        {
            Directory.CreateDirectory(folder);
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        // A shared open fails only while another process holds the file exclusively, which tells a
        // running copy from a folder that is merely read-only.
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        }
        catch (IOException) when (File.Exists(path))
        {
            heldByAnother = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
