using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Routines;

namespace Spindle.Game.UI;

/// <summary>Makes an element pulse: it grows to a factor of unit scale and back, after a delay, once or forever.</summary>
public sealed class ScaleUIEffect : Component
{
    public float m_Duration;
    public float m_ScaleFactor;
    public float m_Delay;
    public bool m_IsLooping;
    public bool m_StartLaunch;

    /// <summary>The running pulse, or none.</summary>
    public Routine? m_ScaleSequence;

    private bool stopRequested;

    /// <summary>Starts a pulse; a running one is replaced.</summary>
    public void LaunchSequence()
    {
        StopRoutine(m_ScaleSequence);
        stopRequested = false;
        m_ScaleSequence = StartRoutine(Pulse(Transform.LocalScale));
    }

    /// <summary>Lets the current pulse finish, then ends the animation.</summary>
    public void StopSequence()
    {
        if (m_ScaleSequence is not null)
        {
            stopRequested = true;
        }
    }

    protected override void OnStart()
    {
        if (m_StartLaunch)
        {
            LaunchSequence();
        }
    }

    // The tweening library takes this over: a sequence of one scale tween to unit scale × m_ScaleFactor, eased OutQuad
    // as a whole, delayed by m_Delay, two yoyo loops, not killed on completion and restarted there while it loops.
    private IEnumerator Pulse(Vector3 start)
    {
        Vector3 target = Vector3.One * m_ScaleFactor;
        do
        {
            yield return Wait.Seconds(m_Delay);
            for (int loop = 0; loop < 2; loop++)
            {
                for (float time = 0f; ;)
                {
                    time = MathF.Min(time + Time.FrameTime, m_Duration);
                    float t = m_Duration <= 0f ? 1f : time / m_Duration;
                    // The second loop plays the eased timeline backwards.
                    float eased = OutQuad(loop == 0 ? t : 1f - t);
                    Transform.LocalScale = Vector3.Lerp(start, target, eased);
                    if (time >= m_Duration)
                    {
                        break;
                    }

                    yield return Wait.NextFrame;
                }
            }
        }
        while (m_IsLooping && !stopRequested);

        m_ScaleSequence = null;
    }

    private static float OutQuad(float t) => 1f - ((1f - t) * (1f - t));
}
