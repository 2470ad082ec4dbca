/*
 * Answers bridge requests from memory, so code written against IAndroidRuntime runs without a
 * phone. PlatformClass and PlatformObject pass in a handle number; the method looks it up in the
 * handle table, lets Enter record the call and possibly fail it, then matches member name,
 * argument types, result type and API level. Objects go back as fresh handles, which stay in the
 * table until Release removes them. Platform errors surface as PlatformException with a Java error
 * name in the message, while a handle that is not held throws InvalidOperationException. FindClass
 * comes first, being the one request that needs no handle.
 */
namespace Spindle.Platform.Android;

/// <summary>
/// An Android device behind the bridge, for tests and for the desktop's <c>--device android-N</c>: the version class,
/// the engine's player class with its current activity (or none), the vibrator service with or without a motor and
/// amplitude control, and the vibration effects from API level 26 (the predefined ones from 29). It keeps the
/// platform's rules (a method exists from its API level on, arguments are checked as the platform checks them), records
/// every call in order, releases included, and fails any call a test picks.
/// </summary>
public sealed class SimulatedAndroidDevice : IAndroidRuntime
{
    public const string VersionClass = "android.os.Build$VERSION";
    public const string VibrationEffectClass = "android.os.VibrationEffect";

    /// <summary>The platform's own values of its constants.</summary>
    public const int DefaultAmplitude = -1;
    public const int EffectClick = 0;
    public const int EffectDoubleClick = 1;
    public const int EffectTick = 2;
    public const int EffectHeavyClick = 5;

    /// <summary>How long the motor runs for a predefined effect; the platform decides, this is a short tap.</summary>
    public const long PredefinedMilliseconds = 20;

    /// <summary>
    /// Several entries may refer to the same thing; each handle is released on its own.
    /// </summary>
    private readonly Dictionary<int, Held> handles = [];
    private readonly List<DeviceCall> calls = [];
    /// <summary>
    /// Call recognises its target by comparing it with these two fields, and getSystemService hands
    /// out new handles to this one vibrator.
    /// </summary>
    private readonly Thing activity = new("activity");
    private readonly Thing vibrator = new("vibrator");
    /// <summary>
    /// Starts at 1 because 0 stands for the platform's null object. Release does not give numbers
    /// back for reuse, so a stale handle fails its lookup instead of reaching a newer object.
    /// </summary>
    private int nextHandle = 1;

    public int ApiLevel { get; init; } = 29;

    /// <summary>False: the vibrator service exists but says it has no motor, and its vibrations do nothing.</summary>
    public bool HasVibrator { get; init; } = true;

    /// <summary>What the vibrator's hasAmplitudeControl answers (the method exists from API level 26 on).</summary>
    public bool HasAmplitudeControl { get; init; } = true;

    /// <summary>False: the player class has no current activity, so no system service can be had.</summary>
    public bool HasActivity { get; init; } = true;

    /// <summary>Off for long runs (the desktop), where a record of every call would only grow.</summary>
    public bool RecordsCalls { get; init; } = true;

    /// <summary>A platform call (not a release) for which this answers true throws <see cref="PlatformException"/> after it is recorded.</summary>
    public Func<DeviceCall, bool>? FailWhen { get; set; }

    /// <summary>
    /// A live view, not a snapshot: later calls appear in it and ClearCalls empties it.
    /// </summary>
    public IReadOnlyList<DeviceCall> Calls => calls;

    /// <summary>Names of the handles handed out and not yet released, in the order they were handed out.</summary>
    public IReadOnlyList<string> OpenHandles => handles.OrderBy(h => h.Key).Select(h => h.Value.Thing.Name).ToList();

    /// <summary>Raised when the motor starts a vibration.</summary>
    public event Action<DeviceVibration>? Vibrated;

    /// <summary>Raised when the vibrator's cancel stops whatever runs.</summary>
    public event Action? Cancelled;

    /// <summary>Makes every call of that member (a method, a static field, or a class name for its lookup) fail.</summary>
    public void FailOn(string member) => FailWhen = call => call.Member == member;

    /// <summary>
    /// Empties the record only; open handles and FailWhen stay as they are.
    /// </summary>
    public void ClearCalls() => calls.Clear();

    public int FindClass(string name)
    {
        // The class name is passed as target and as member, so FailOn with a class name matches
        // its lookup. Recording comes before the test for known classes, so a failed lookup is
        // listed too.
        Enter(DeviceCallKind.FindClass, name, name, default);
        // At API level 25 the effect class is refused like an unknown name. CallStatic relies on
        // this: without a handle to the class, createOneShot and createWaveform are out of reach,
        // so they check no level themselves.
        bool known = name is VersionClass or AndroidBridge.PlayerClass || (name == VibrationEffectClass && ApiLevel >= 26);
        return known ? Hand(new Thing(name, IsClass: true)) : throw new PlatformException($"java.lang.ClassNotFoundException: {name}");
    }

    public PlatformValue GetStatic(int classHandle, string field, PlatformType type)
    {
        // Resolved before Enter, which needs the name; a bad handle therefore throws without
        // leaving a record.
        Thing target = Class(classHandle);
        Enter(DeviceCallKind.GetStatic, target.Name, field, default);
        // A field that is unknown, or newer than ApiLevel, gives a C# null and becomes
        // NoSuchFieldError below. That differs from NullObject, which is a valid answer: the
        // player class has no current activity.
        PlatformValue? value = (target.Name, field) switch
        {
            (VersionClass, "SDK_INT") => (PlatformValue)ApiLevel,
            (AndroidBridge.PlayerClass, "currentActivity") => HasActivity ? PlatformValue.FromObjectHandle(Hand(activity)) : PlatformValue.NullObject,
            (VibrationEffectClass, "DEFAULT_AMPLITUDE") => DefaultAmplitude,
            (VibrationEffectClass, "EFFECT_CLICK") when ApiLevel >= 29 => EffectClick,
            (VibrationEffectClass, "EFFECT_DOUBLE_CLICK") when ApiLevel >= 29 => EffectDoubleClick,
            (VibrationEffectClass, "EFFECT_TICK") when ApiLevel >= 29 => EffectTick,
            (VibrationEffectClass, "EFFECT_HEAVY_CLICK") when ApiLevel >= 29 => EffectHeavyClick,
            _ => (PlatformValue?)null,
        };
        if (value is not { } found || found.Type != type)
        {
            // Reading currentActivity as Int, for example, has already handed out a handle at this
            // point. The caller gets an exception and nothing to dispose, so the handle is
            // released here or it would stay in OpenHandles. With recording on, this adds a
            // release entry.
            if (value is { IsNullObject: false } wrong && wrong.Type == PlatformType.Object)
            {
                Release(wrong.AsObjectHandle());
            }

            throw new PlatformException($"java.lang.NoSuchFieldError: {target.Name}.{field} of type {type}");
        }

        return found;
    }

    public PlatformValue CallStatic(int classHandle, string method, PlatformType returns, ReadOnlySpan<PlatformValue> arguments)
    {
        Thing target = Class(classHandle);
        Enter(DeviceCallKind.CallStatic, target.Name, method, arguments);
        // The result type is part of the signature, so asking an effect factory for anything but
        // an object counts as a missing method.
        if (target.Name != VibrationEffectClass || returns != PlatformType.Object)
        {
            throw NoSuchMethod(target.Name, method, arguments);
        }

        // Argument types pick the overload: (long[], int) is a waveform without amplitudes,
        // (long[], int[], int) one with them. The values are checked before a handle is handed
        // out, so a refused effect leaves none open.
        DeviceVibration effect = method switch
        {
            "createOneShot" when Is(arguments, PlatformType.Long, PlatformType.Int) => OneShot(arguments[0].AsLong(), arguments[1].AsInt()),
            "createWaveform" when Is(arguments, PlatformType.LongArray, PlatformType.Int) => Waveform(arguments[0].AsLongArray(), null, arguments[1].AsInt()),
            "createWaveform" when Is(arguments, PlatformType.LongArray, PlatformType.IntArray, PlatformType.Int) =>
                Waveform(arguments[0].AsLongArray(), arguments[1].AsIntArray(), arguments[2].AsInt()),
            "createPredefined" when ApiLevel >= 29 && Is(arguments, PlatformType.Int) => Predefined(arguments[0].AsInt()),
            _ => throw NoSuchMethod(target.Name, method, arguments),
        };
        return PlatformValue.FromObjectHandle(Hand(new Thing("effect", Effect: effect)));
    }

    public PlatformValue Call(int objectHandle, string method, PlatformType returns, ReadOnlySpan<PlatformValue> arguments)
    {
        Thing target = Object(objectHandle);
        Enter(DeviceCallKind.Call, target.Name, method, arguments);
        // An unknown service name yields the null object, not an error. The vibrator is returned
        // even when HasVibrator is false, so callers learn about the motor only by asking
        // hasVibrator.
        if (target == activity && method == "getSystemService" && returns == PlatformType.Object && Is(arguments, PlatformType.String))
        {
            return arguments[0].AsString() == "vibrator" ? PlatformValue.FromObjectHandle(Hand(vibrator)) : PlatformValue.NullObject;
        }

        if (target != vibrator)
        {
            throw NoSuchMethod(target.Name, method, arguments);
        }

        // A case whose result type, arguments or API level do not fit falls through to the
        // default, so a method that is too new fails just like a misspelt one.
        switch (method)
        {
            case "hasVibrator" when returns == PlatformType.Boolean && arguments.IsEmpty:
                return HasVibrator;
            case "hasAmplitudeControl" when ApiLevel >= 26 && returns == PlatformType.Boolean && arguments.IsEmpty:
                // Without a motor the answer is false, whatever HasAmplitudeControl says.
                return HasVibrator && HasAmplitudeControl;
            case "cancel" when returns == PlatformType.Void && arguments.IsEmpty:
                // Raised with or without a motor, and whether or not a vibration was started; the
                // device does not track what is running.
                Cancelled?.Invoke();
                return PlatformValue.Void;
            case "vibrate" when returns == PlatformType.Void && Is(arguments, PlatformType.Long):
                Run(new DeviceVibration(arguments[0].AsLong(), false));
                return PlatformValue.Void;
            case "vibrate" when returns == PlatformType.Void && Is(arguments, PlatformType.LongArray, PlatformType.Int):
                long[] pattern = arguments[0].AsLongArray();
                int repeat = arguments[1].AsInt();
                // -1 means play once, and 0 or more is the index to repeat from. A pattern of two
                // entries accepts -1, 0 and 1.
                if (repeat < -1 || repeat >= pattern.Length)
                {
                    throw new PlatformException($"java.lang.ArrayIndexOutOfBoundsException: repeat index {repeat} for a pattern of {pattern.Length}");
                }

                // {10L, 20L} with repeat 0 is reported as 30 ms, repeating. The length is the
                // whole pattern's, even when the repeat starts at a later index.
                Run(new DeviceVibration(pattern.Sum(), repeat >= 0));
                return PlatformValue.Void;
            // The effect is found through its handle. The null object's 0 is never in the table
            // and an activity carries no effect, so both end as a missing method.
            case "vibrate" when ApiLevel >= 26 && returns == PlatformType.Void && Is(arguments, PlatformType.Object)
                && handles.TryGetValue(arguments[0].AsObjectHandle(), out Held effect) && effect.Thing.Effect is { } played:
                Run(played);
                return PlatformValue.Void;
            default:
                throw NoSuchMethod(target.Name, method, arguments);
        }
    }

    public void Release(int handle)
    {
        // Releases bypass Enter, so FailWhen is not asked about them. Removing the entry first is
        // what makes a second release of the same number throw.
        if (!handles.Remove(handle, out Held held))
        {
            throw new InvalidOperationException($"handle {handle} is not held: released twice, or never handed out");
        }

        if (RecordsCalls)
        {
            calls.Add(new DeviceCall(DeviceCallKind.Release, held.Thing.Name, string.Empty, string.Empty));
        }
    }

    /// <summary>
    /// Types must match exactly, with no widening: vibrate(20L) is found, while vibrate(20) passes
    /// an Int and is not.
    /// </summary>
    private static bool Is(ReadOnlySpan<PlatformValue> arguments, params ReadOnlySpan<PlatformType> types)
    {
        if (arguments.Length != types.Length)
        {
            return false;
        }

        for (int i = 0; i < types.Length; i++)
        {
            if (arguments[i].Type != types[i])
            {
                return false;
            }
        }

        return true;
    }

    private static PlatformException NoSuchMethod(string target, string method, ReadOnlySpan<PlatformValue> arguments)
    {
        string types = string.Join(", ", arguments.ToArray().Select(a => a.Type));
        return new PlatformException($"java.lang.NoSuchMethodError: {target}.{method}({types})");
    }

    private static PlatformException IllegalArgument(string message) => new($"java.lang.IllegalArgumentException: {message}");

    /// <summary>
    /// An amplitude of 0 is refused here, though Waveform accepts it for a single step.
    /// </summary>
    private static DeviceVibration OneShot(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0)
        {
            throw IllegalArgument($"timing must be positive (got {milliseconds})");
        }

        return amplitude == DefaultAmplitude || amplitude is >= 1 and <= 255
            ? new DeviceVibration(milliseconds, false)
            : throw IllegalArgument($"amplitude must either be DEFAULT_AMPLITUDE, or between 1 and 255 inclusive (got {amplitude})");
    }

    private static DeviceVibration Waveform(long[] timings, int[]? amplitudes, int repeat)
    {
        if (amplitudes is not null && amplitudes.Length != timings.Length)
        {
            throw IllegalArgument("timing and amplitude arrays must be of equal length");
        }

        // {0, 20} passes and {0, 0} does not; an empty array is refused too, as it has no entry
        // above zero.
        if (timings.Any(t => t < 0) || !timings.Any(t => t > 0))
        {
            throw IllegalArgument("timings must be non-negative, and at least one must be non-zero");
        }

        if (amplitudes is not null && amplitudes.Any(a => a != DefaultAmplitude && a is < 0 or > 255))
        {
            throw IllegalArgument("amplitudes must all be DEFAULT_AMPLITUDE or between 0 and 255");
        }

        return repeat < -1 || repeat >= timings.Length
            ? throw IllegalArgument($"repeat index must be within the bounds of the timings array (got {repeat})")
            : new DeviceVibration(timings.Sum(), repeat >= 0);
    }

    private static DeviceVibration Predefined(int id) =>
        id is EffectClick or EffectDoubleClick or EffectTick or EffectHeavyClick
            ? new DeviceVibration(PredefinedMilliseconds, false)
            : throw IllegalArgument($"unknown prebaked effect type {id}");

    /// <summary>
    /// Handlers run inside the vibrate call, before it returns to the caller.
    /// </summary>
    private void Run(DeviceVibration vibration)
    {
        if (HasVibrator)
        {
            Vibrated?.Invoke(vibration);
        }
    }

    private void Enter(DeviceCallKind kind, string target, string member, ReadOnlySpan<PlatformValue> arguments)
    {
        // Skips describing the arguments when neither the record nor a failure test would read
        // them.
        if (!RecordsCalls && FailWhen is null)
        {
            return;
        }

        string[] parts = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
        {
            parts[i] = arguments[i].Describe(NameOf);
        }

        DeviceCall call = new(kind, target, member, string.Join(", ", parts));
        // Recorded before FailWhen is asked, so a call made to fail still appears in Calls.
        if (RecordsCalls)
        {
            calls.Add(call);
        }

        if (FailWhen?.Invoke(call) == true)
        {
            throw new PlatformException($"{call} failed on the simulated device");
        }
    }

    /// <summary>
    /// Gives arguments readable names in records, as in vibrator.vibrate(effect); a handle not in
    /// the table prints as its number, such as #7.
    /// </summary>
    private string NameOf(int handle) => handles.TryGetValue(handle, out Held held) ? held.Thing.Name : $"#{handle}";

    /// <summary>
    /// Each call makes a new handle, even for a thing that already has one, so every result needs
    /// its own release.
    /// </summary>
    private int Hand(Thing thing)
    {
        int id = nextHandle++;
        handles.Add(id, new Held(thing));
        return id;
    }

    /// <summary>
    /// An object's handle is refused here and a class's handle in Object, so static and instance
    /// calls cannot be mixed up.
    /// </summary>
    private Thing Class(int handle) =>
        handles.TryGetValue(handle, out Held held) && held.Thing.IsClass ? held.Thing : throw new InvalidOperationException($"handle {handle} is not a class held on this device");

    private Thing Object(int handle) =>
        handles.TryGetValue(handle, out Held held) && !held.Thing.IsClass ? held.Thing : throw new InvalidOperationException($"handle {handle} is not an object held on this device");

    /// <summary>
    /// Effect is set only on what the effect factories create; its presence is what makes a thing
    /// playable by vibrate.
    /// </summary>
    private sealed record Thing(string Name, bool IsClass = false, DeviceVibration? Effect = null);

    private readonly record struct Held(Thing Thing);
}
