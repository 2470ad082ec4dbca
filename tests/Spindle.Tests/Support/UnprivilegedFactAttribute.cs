namespace Spindle.Tests.Support;

/// <summary>A test of file permissions, which root passes through: skipped when the tests run as root, as CI's do.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Skip = "runs as root, who may write to a read-only folder";
        }
    }
}
