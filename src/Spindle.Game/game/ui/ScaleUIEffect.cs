using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Platform.Tweening;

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
    public Sequence? m_ScaleSequence;

    /// <summary>
    /// Starts a pulse, replacing a running one: the element grows to unit scale × <see cref="m_ScaleFactor"/> and back
    /// to where it started (two yoyo loops eased OutQuad as a whole) after <see cref="m_Delay"/>; kept after it completes,
    /// so a looping pulse restarts itself, its delay included.
    /// </summary>
    public void LaunchSequence()
    {
        m_ScaleSequence?.Kill();
        TweenRunner tweens = this.Tweens();
        Sequence pulse = tweens.Sequence()
            .Append(tweens.Scale(Transform, Vector3.One * m_ScaleFactor, m_Duration))
            .SetEase(Ease.OutQuad)
            .SetDelay(m_Delay)
            .SetLoops(2, LoopType.Yoyo)
            .SetAutoKill(false);
        if (m_IsLooping)
        {
            pulse.OnComplete(() => pulse.Restart());
        }

        m_ScaleSequence = pulse;
    }

    /// <summary>Lets the current pulse finish, then ends the animation where it stands.</summary>
    public void StopSequence()
    {
        if (m_ScaleSequence is { } pulse)
        {
            pulse.OnComplete(pulse.Kill);
        }
    }

    protected override void OnStart()
    {
        if (m_StartLaunch)
        {
            LaunchSequence();
        }
    }
}
