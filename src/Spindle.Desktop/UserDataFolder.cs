using Spindle.Engine.Storage;

namespace Spindle.Desktop;

/// <summary>Where the player's files live, and whether the game can keep them there.</summary>
public static class UserDataFolder
{
    public const string ProbeFilePrefix = ".spindle-probe-";

    public static string Default() => Resolve(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    public static string Resolve(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux)
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(local, "Spindle");
        }

        // The XDG base directory rules say a relative value is invalid and must be ignored.
        string? xdgDataHome = environment("XDG_DATA_HOME");
        if (IsAbsolute(xdgDataHome))
        {
            return Path.Combine(xdgDataHome!, "spindle");
        }

        string? home = environment("HOME");
        if (!IsAbsolute(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        }

        return Path.Combine(home!, ".local", "share", "spindle");
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    /// <summary>
    /// Null when <paramref name="folder"/> can be created and written, shown by making and removing a probe file in it;
    /// otherwise why not, in one line. A run that cannot keep progress must say so rather than play and lose it.
    /// </summary>
    public static string? Problem(string folder, IFileWrites writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        string probe;
        try
        {
            string full = Path.GetFullPath(folder);
            probe = Path.Combine(full, $"{ProbeFilePrefix}{Environment.ProcessId}");
            writes.CreateFolder(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileInTheWay(folder) ?? OneLine(e.Message);
        }

        bool created = false;
        try
        {
            using (FileStream stream = writes.Open(probe, FileMode.Create, FileShare.None, bufferSize: 0))
            {
                created = true;
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }

            writes.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (created)
            {
                TryDelete(writes, probe);
            }

            return OneLine(e.Message);
        }
    }

    // .NET says only that a part of the path was not found when a file stands where a folder should be.
    private static string? FileInTheWay(string folder)
    {
        for (string? path = Path.GetFullPath(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return $"\"{path}\" is a file, not a folder";
            }
        }

        return null;
    }

    private static void TryDelete(IFileWrites writes, string path)
    {
        try
        {
            writes.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder refuses writes anyway; the run stops and says so.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
