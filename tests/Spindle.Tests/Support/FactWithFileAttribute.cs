namespace Spindle.Tests.Support;

/// <summary>A test that needs a file of the system, such as /dev/full: skipped where there is none.</summary>
public sealed class FactWithFileAttribute : FactAttribute
{
    public FactWithFileAttribute(string path)
    {
        if (!File.Exists(path))
        {
            Skip = $"{path} is not there";
        }
    }
}
