using System.Globalization;
using System.Text;

namespace Quillo.Desktop.SingleCopy;

/// <summary>
/// The lock one running game holds on its data folder for as long as it runs: "quillo.lock", open with no sharing,
/// which the system locks for this process (an advisory lock on Linux and macOS) and frees when the process ends,
/// even when it crashes. A second copy on the same folder would run a second embedded server on the same database.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillo.lock";

    // What a lock held elsewhere looks like: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static readonly HashSet<int> HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, or gives none when another running game holds it.</summary>
    /// <exception cref="IOException">The lock file could not be made for another reason.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FileStream file;
        try
        {
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            return null;
        }

        // The holder's process id, for whoever wonders which game holds the folder.
        file.SetLength(0);
        file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        file.Flush();
        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();
}
