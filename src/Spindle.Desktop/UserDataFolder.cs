namespace Spindle.Desktop;

public static class UserDataFolder
{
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
}
