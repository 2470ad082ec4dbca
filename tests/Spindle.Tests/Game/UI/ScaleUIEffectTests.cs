/*
 * Steps a ScaleUIEffect in an otherwise empty scene and reads its transform's scale frame by
 * frame. Pulse builds the effect with a 0.5 s delay, 0.2 s each way and a factor of 1.2; one test
 * follows a single pulse, the other counts the peaks of a looping one.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.UI;
using Spindle.Tests.Engine;

namespace Spindle.Tests.Game.UI;

public sealed class ScaleUIEffectTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void Pulse_WaitsItsDelay_GrowsToTheFactor_AndComesBack()
    {
        (GameHost host, ScaleUIEffect pulse) = Pulse(looping: false);

        // At 60 frames a second 29 frames are 0.483 s, just short of the delay, so the scale is
        // still untouched.
        host.Run(29);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 1e-5f);
        float peak = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step(Step);
            peak = MathF.Max(peak, pulse.Transform.LocalScale.X);
        }

        Assert.Equal(1.2f, peak, 0.01f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void LoopingPulse_RepeatsWithItsDelay_AndStopEndsItAfterTheCurrentPulse(bool stop, int expectedPeaks)
    {
        (GameHost host, ScaleUIEffect pulse) = Pulse(looping: true);
        // One step lets the effect start before it is stopped; with the 179 in the loop this makes
        // 180 frames, or 3 s.
        host.Step(Step);
        if (stop)
        {
            pulse.StopSequence();
        }

        // A pulse takes the 0.5 s delay and 2 × 0.2 s: three of them fit in 3 s, and a stopped one only once.
        int peaks = 0;
        bool rising = false;
        float last = 1f;
        for (int frame = 1; frame < 180; frame++)
        {
            host.Step(Step);
            float now = pulse.Transform.LocalScale.X;
            // A peak is counted in the first frame that falls after a rise. During the delay the
            // scale is level, so rising turns false and nothing is counted.
            if (rising && now < last)
            {
                peaks++;
            }

            rising = now > last;
            last = now;
        }

        Assert.Equal(expectedPeaks, peaks);
    }

    private static (GameHost Host, ScaleUIEffect Pulse) Pulse(bool looping)
    {
        Scene scene = TestScene.Create();
        ScaleUIEffect pulse = scene.CreateObject("Pulse").AddComponent(new ScaleUIEffect
        {
            m_Duration = 0.2f,
            m_ScaleFactor = 1.2f,
            m_Delay = 0.5f,
            m_IsLooping = looping,
            m_StartLaunch = true,
        });
        return (scene.Host, pulse);
    }
}
