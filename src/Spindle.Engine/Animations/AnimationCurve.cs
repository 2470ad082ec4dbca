namespace Spindle.Engine.Animations;

/// <summary>
/// Keys joined by cubic Hermite segments (the left key's out-tangent, the right key's in-tangent), held at the first
/// and last key's value outside them. No keys evaluate to 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = [];

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Count;

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Inserts the key in time order, after any keys at the same time; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = keys.Count;
        while (index > 0 && keys[index - 1].Time > key.Time)
        {
            index--;
        }

        keys.Insert(index, key);
        return index;
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }

        // NaN fails every comparison, so it would otherwise fall through the search to an arbitrary segment and come
        // out as NaN; the first key's value keeps a broken input from spreading into whatever the curve drives.
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        int last = keys.Count - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // The right key of the segment: the first key later than the time.
        int lo = 1;
        int hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid].Time > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return Hermite(keys[lo - 1], keys[lo], time);
    }

    private static float Hermite(Keyframe left, Keyframe right, float time)
    {
        float span = right.Time - left.Time;
        float s = (time - left.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * left.Value)
            + ((s3 - (2f * s2) + s) * span * left.OutTangent)
            + (((-2f * s3) + (3f * s2)) * right.Value)
            + ((s3 - s2) * span * right.InTangent);
    }
}
