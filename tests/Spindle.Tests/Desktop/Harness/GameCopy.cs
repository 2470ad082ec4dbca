namespace Spindle.Tests.Desktop.Harness;

/// <summary>A copy of the built game in a folder of its own, so a test can damage its files without touching the build.</summary>
public static class GameCopy
{
    /// <summary>Copies the executable's folder (libraries, native runtimes, assets, shaders) to <paramref name="target"/>.</summary>
    public static string Make(string target)
    {
        string source = Path.GetDirectoryName(SpindleExecutable.AssemblyPath)!;
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }
}
