namespace Spindle.Platform.Android;

/// <summary>
/// The platform's types that cross the bridge. A call names the types of its arguments and of its result, because the
/// platform picks a method by its whole signature: vibrate(long) and vibrate(long[], int) are different methods.
/// </summary>
public enum PlatformType
{
    Void,
    Boolean,
    Int,
    Long,
    String,
    LongArray,
    IntArray,
    Object,
}
