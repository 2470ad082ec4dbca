namespace Spindle.Desktop.InputScripts;

/// <summary>
/// Keeps --record from destroying what the player has: the recording may not land in the data folder, nor be any of
/// its files or the input script under another name. Files are compared as files (device and inode, after links),
/// and a name that does not exist yet by the real path of its folder, so neither a symbolic nor a hard link gets by.
/// </summary>
public static class RecordTarget
{
    // The game's own files sit in the data folder and in Screens/; a data folder set to a home folder must not cost a
    // walk of the whole tree.
    private const int SearchDepth = 1;
    private const int MaxFilesCompared = 10_000;

    /// <summary>Why <paramref name="recordPath"/> may not be recorded to, as words after "--record"; null when it may.</summary>
    public static string? Refusal(string recordPath, string dataDir, string? inputPath)
    {
        string target = FollowLinks(Path.GetFullPath(recordPath));
        string realTarget = FileIdentity.RealPath(target);
        string realData = FileIdentity.RealPath(dataDir);
        if (FileIdentity.IsWithin(realTarget, realData))
        {
            return $"cannot write \"{recordPath}\": it is in the data folder \"{dataDir}\", where the game keeps progress and logs; record elsewhere";
        }

        if (inputPath is not null && SameFile(recordPath, realTarget, inputPath))
        {
            return $"cannot write \"{recordPath}\": it is the input script \"{inputPath}\", which the recording would overwrite";
        }

        if (FileIdentity.Of(recordPath) is { } identity && DataFileLike(identity, dataDir) is { } dataFile)
        {
            return $"cannot write \"{recordPath}\": it is the data folder's file \"{dataFile}\" under another name; record elsewhere";
        }

        return null;
    }

    /// <summary>True when both names lead to one file.</summary>
    public static bool SameFile(string recordPath, string inputPath) =>
        SameFile(recordPath, FileIdentity.RealPath(FollowLinks(Path.GetFullPath(recordPath))), inputPath);

    private static bool SameFile(string recordPath, string realTarget, string inputPath)
    {
        if (FileIdentity.Of(recordPath) is { } record && FileIdentity.Of(inputPath) is { } input)
        {
            return record == input;
        }

        string realInput = FileIdentity.RealPath(FollowLinks(Path.GetFullPath(inputPath)));
        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(realTarget, realInput, comparison);
    }

    private static string? DataFileLike((ulong Device, ulong Inode) identity, string dataDir)
    {
        if (!Directory.Exists(dataDir))
        {
            return null;
        }

        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            MaxRecursionDepth = SearchDepth,
            IgnoreInaccessible = true,
            AttributesToSkip = 0,
        };
        int compared = 0;
        foreach (string file in Directory.EnumerateFiles(dataDir, "*", options))
        {
            if (FileIdentity.Of(file) == identity)
            {
                return file;
            }

            if (++compared >= MaxFilesCompared)
            {
                break;
            }
        }

        return null;
    }

    // Creating a file through a symbolic link creates it where the link points, even when nothing is there yet.
    private static string FollowLinks(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: creating the file will fail and say so.
            return path;
        }
    }
}
