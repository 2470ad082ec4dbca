/*
 * Carries a display check's verdict with a message for either outcome.
 */
namespace Spindle.Desktop;

public sealed record DisplayCheckResult(bool IsUsable, string Message);
