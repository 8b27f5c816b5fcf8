using System.Runtime.InteropServices;

namespace Marrowdale.Engine;

/// <summary>Flushes a folder's entry list to disk, so a rename survives a power cut (Unix only;
/// Windows commits renames with the file).</summary>
internal static partial class DirectorySync
{
    static bool unavailable;

    public static void Flush(string dir)
    {
        if (unavailable || OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(dir, 0);
            if (fd < 0) return;
            try { _ = fsync(fd); }
            finally { _ = close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
