using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using EngineColor = Spindle.Engine.Maths.Color;

namespace Spindle.Platform.Tweening;

/// <summary>
/// Makes the tweens of one engine and advances them once per frame, at <see cref="FrameStage.Tweens"/>, by the frame's
/// game time. A new tween plays from the next frame. A tween whose linked object is destroyed is killed without error;
/// an exception from a tween's setter or completion action is logged and kills that tween, and the others go on.
/// Running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> tweens = [];

    /// <summary>The tweens the engine advances itself (not those inside sequences), killed ones until the frame drops them.</summary>
    public int Count => tweens.Count;

    /// <summary>Tweens <paramref name="target"/>'s local scale to <paramref name="end"/>.</summary>
    public ScaleTween Scale(Transform target, Vector3 end, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ScaleTween(target, end, seconds));
    }

    /// <summary>Tweens <paramref name="target"/>'s local scale to <paramref name="end"/> times unit scale.</summary>
    public ScaleTween Scale(Transform target, float end, float seconds) => Scale(target, new Vector3(end), seconds);

    /// <summary>Tweens <paramref name="target"/>'s local position (a user-interface element's offset in pixels).</summary>
    public MoveTween Move(Transform target, Vector3 end, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new MoveTween(target, end, seconds));
    }

    /// <summary>Tweens an image's colour.</summary>
    public ColorTween Color(Image target, EngineColor end, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ColorTween(() => target.Color, c => target.Color = c, end, seconds) { Link = target });
    }

    /// <summary>Tweens a label's colour.</summary>
    public ColorTween Color(Label target, EngineColor end, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ColorTween(() => target.Color, c => target.Color = c, end, seconds) { Link = target });
    }

    /// <summary>Tweens a number from <paramref name="start"/> to <paramref name="end"/>, handing each value to <paramref name="setter"/>.</summary>
    public FloatTween Float(float start, float end, float seconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(start, end, seconds, setter));
    }

    /// <summary>Tweens a whole number from <paramref name="start"/> to <paramref name="end"/>, handing each value to <paramref name="setter"/>.</summary>
    public IntTween Integer(int start, int end, float seconds, Action<int> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new IntTween(start, end, seconds, setter));
    }

    /// <summary>An empty sequence, to be filled with Append, Join and Insert before it first plays.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween linked to <paramref name="target"/>.</summary>
    public void KillAll(EngineObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].Link == target)
            {
                tweens[i].Kill();
            }
        }
    }

    public void Step(GameHost host)
    {
        float seconds = host.Time.FrameTime;

        // Tweens made by a completion action this frame are appended and wait for the next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = tweens[i];
            if (!tween.IsActive || tween.Sequence is not null)
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.Kill();
                continue;
            }

            try
            {
                tween.Advance(seconds);
            }
            catch (Exception e)
            {
                tween.Kill();
                host.Log.Error($"a tween failed and was killed: {e}");
            }
        }

        Drop();
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    // Keeps the order of the rest, in place, so nothing is allocated.
    private void Drop()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && tween.Sequence is null)
            {
                tweens[kept++] = tween;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
