namespace Marrowdale.App;

/// <summary>Checks at start that the data folder can hold the saved game: it exists (or can be
/// made), is a folder, and a file can be written in it. Otherwise the run stops before any progress
/// could be lost.</summary>
internal static class DataFolder
{
    public static void Check(string dir)
    {
        try
        {
            if (File.Exists(dir)) throw new UsageException($"the data folder \"{dir}\" is a file");
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"the data folder \"{Shorten(dir)}\" cannot be used: {e.Message}");
        }
    }

    static string Shorten(string dir) => dir.Length <= 80 ? dir : dir[..40] + "…" + dir[^30..];
}
