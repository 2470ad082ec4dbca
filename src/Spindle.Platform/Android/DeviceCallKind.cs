/*
 * Tags a DeviceCall with its bridge operation, which decides its printed form.
 */
namespace Spindle.Platform.Android;

public enum DeviceCallKind
{
    FindClass,
    GetStatic,
    CallStatic,
    Call,
    Release,
}
