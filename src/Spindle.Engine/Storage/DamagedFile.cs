using System.Globalization;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Storage;

/// <summary>Moves a file that cannot be read out of the way under a new name, so a player or a developer can still recover it.</summary>
public static class DamagedFile
{
    private const int MaxAsideNames = 1000;

    /// <summary>Returns where the file went, or null when it could not be moved; either way the warning is logged.</summary>
    public static string? SetAside(string path, string problem, string what, Log log, TimeProvider time)
    {
        string stamp = time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{path}.damaged-{stamp}";
        for (int attempt = 0; attempt < MaxAsideNames; attempt++)
        {
            string aside = attempt == 0 ? baseName : $"{baseName}-{attempt}";
            try
            {
                // Refuses a name that is taken, so an earlier damaged file is never replaced. A folder where the file
                // should be is moved as a whole; a link is moved itself, never what it points to.
                if (Directory.Exists(path) && !IsLink(path))
                {
                    Directory.Move(path, aside);
                }
                else
                {
                    File.Move(path, aside, overwrite: false);
                }

                log.Warning($"{what} file \"{path}\" is damaged ({problem}); kept it as \"{aside}\" and started afresh.");
                return aside;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{what} file \"{path}\" is damaged ({problem}) and could not be moved to \"{aside}\" ({e.Message}); started afresh.");
                return null;
            }
        }

        log.Warning($"{what} file \"{path}\" is damaged ({problem}) and every name like \"{baseName}\" is taken; started afresh.");
        return null;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
