using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Platform.Tweening;
using Spindle.Tests.Support;

namespace Spindle.Tests.Platform.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void LoopingPulse_WaitsItsDelayBeforeEachPulseAndReturnsToTheStartScale()
    {
        // A pulse as a button uses it: grow and come back after a delay, restarted by its own completion.
        var f = new TweenFixture();
        Sequence pulse = Pulse(f, looping: true);

        (float Seconds, float Scale)[] expected =
        [
            (0.4f, 1f), (0.75f, 1.2f), (1.25f, 1f), (1.4f, 1f), (1.75f, 1.2f), (2.25f, 1f), (2.75f, 1.2f),
        ];
        float now = 0f;
        foreach ((float seconds, float scale) in expected)
        {
            f.Run(seconds - now);
            now = seconds;
            TweenFixture.AssertClose(scale, f.ScaleX, $"at {seconds} s");
        }

        Assert.True(pulse.IsPlaying);
    }

    [Fact]
    public void PulseStoppedByItsCompletion_EndsAfterTheCurrentPulseAtTheStartScale()
    {
        var f = new TweenFixture();
        Sequence pulse = Pulse(f, looping: true);
        f.Run(0.6f);

        pulse.OnComplete(pulse.Kill);
        Assert.True(f.ScaleX > 1.05f, $"still pulsing: {f.ScaleX}");
        f.Run(1f);

        Assert.False(pulse.IsActive);
        Assert.Equal(1f, f.ScaleX);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void PulseThatDoesNotLoop_PlaysOnceAndStaysAtTheStartScale()
    {
        var f = new TweenFixture();
        Sequence pulse = Pulse(f, looping: false);

        f.Run(3f);

        Assert.Equal(1f, f.ScaleX);
        Assert.True(pulse.IsComplete);
        Assert.True(pulse.IsActive);
    }

    [Theory]
    [InlineData("append: one after the other", "append", 0.5f, 1.5f, 0f)]
    [InlineData("append: the second starts where the first ended", "append", 1.5f, 2f, 50f)]
    [InlineData("join: both at once", "join", 0.5f, 1.5f, 50f)]
    [InlineData("insert: the second waits for its place", "insert", 0.5f, 1.5f, 0f)]
    [InlineData("interval: a pause before the second", "interval", 1.5f, 2f, 0f)]
    [InlineData("interval: the second after the pause", "interval", 2.5f, 2f, 50f)]
    public void Timeline_PlacesEachTween(string scenario, string arrangement, float seconds, float scale, float y)
    {
        var f = new TweenFixture();
        Transform t = f.Target.Transform;
        Sequence s = f.Tweens.Sequence();
        switch (arrangement)
        {
            case "append":
                s.Append(f.Tweens.Scale(t, 2f, 1f)).Append(f.Tweens.Move(t, new Vector3(0f, 100f, 0f), 1f));
                break;
            case "join":
                s.Append(f.Tweens.Scale(t, 2f, 1f)).Join(f.Tweens.Move(t, new Vector3(0f, 100f, 0f), 1f));
                break;
            case "insert":
                s.Append(f.Tweens.Scale(t, 2f, 1f)).Insert(0.75f, f.Tweens.Move(t, new Vector3(0f, 100f, 0f), 0.5f));
                break;
            default:
                s.Append(f.Tweens.Scale(t, 2f, 1f)).AppendInterval(1f).Append(f.Tweens.Move(t, new Vector3(0f, 100f, 0f), 1f));
                break;
        }

        f.Run(seconds);

        TweenFixture.AssertClose(scale, f.ScaleX, $"{scenario}: scale");
        TweenFixture.AssertClose(y, t.LocalPosition.Y, $"{scenario}: y");
    }

    [Fact]
    public void Sequence_TwoTweensOfOneValueHandOver_AndCallbacksRunOncePerPass()
    {
        var f = new TweenFixture();
        Transform t = f.Target.Transform;
        int middles = 0;
        int ends = 0;
        Sequence s = f.Tweens.Sequence()
            .Append(f.Tweens.Scale(t, 2f, 1f))
            .AppendCallback(() => middles++)
            .Append(f.Tweens.Scale(t, 0.5f, 1f))
            .OnComplete(() => ends++);
        Assert.Equal(2f, s.Duration);

        f.Run(1.5f);
        TweenFixture.AssertClose(1.25f, f.ScaleX, "half way down");
        f.Run(1f);

        Assert.Equal(0.5f, f.ScaleX);
        Assert.Equal(1, middles);
        Assert.Equal(1, ends);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void RestartedSequence_ShowsTheFirstTweensStartAgain()
    {
        var f = new TweenFixture();
        Transform t = f.Target.Transform;
        Sequence s = f.Tweens.Sequence().Append(f.Tweens.Scale(t, 2f, 1f)).Append(f.Tweens.Scale(t, 3f, 1f)).SetAutoKill(false);
        f.Run(2.5f);
        Assert.Equal(3f, f.ScaleX);

        s.Restart();

        Assert.Equal(1f, f.ScaleX);
        f.Run(1.5f);
        TweenFixture.AssertClose(2.5f, f.ScaleX, "half way through the second tween again");
    }

    [Fact]
    public void ScaledButton_IsHitWhereTheTweenTookIt()
    {
        var f = new TweenFixture();
        f.Target.AddComponent<Canvas>();
        SceneObject button = f.Target.CreateChild("Button");
        button.AddComponent(new UIRect { SizeDelta = new Vector2(200f, 100f) });
        button.AddComponent<Image>();
        var pastTheEdge = new Vector2(330f, 480f);
        Assert.Null(f.Host.UIEvents.HitTest(f.Host, pastTheEdge));

        f.Tweens.Scale(button.Transform, 2f, 0.5f).SetEase(Ease.OutQuad);
        f.Run(0.6f);

        Assert.Equal(button, f.Host.UIEvents.HitTest(f.Host, pastTheEdge));
    }

    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        var f = new TweenFixture();
        for (int i = 0; i < 25; i++)
        {
            SceneObject o = f.Target.CreateChild($"Item {i}");
            f.Tweens.Scale(o.Transform, 2f, 0.5f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo);
            f.Tweens.Move(o.Transform, new Vector3(10f, 0f, 0f), 0.7f).SetLoops(-1, LoopType.Restart);
            f.Tweens.Integer(0, 1000, 0.3f, _ => { }).SetLoops(-1).SetLink(o);
            Sequence pulse = f.Tweens.Sequence().Append(f.Tweens.Scale(o.CreateChild("Pulse").Transform, 1.2f, 0.25f))
                .SetEase(Ease.OutQuad).SetDelay(0.1f).SetLoops(2, LoopType.Yoyo).SetAutoKill(false);
            pulse.OnComplete(() => pulse.Restart());
        }

        f.Run(1f);
        TweenRunner runner = f.Tweens;

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                runner.Step(f.Host);
            }
        }));
        Assert.Equal(100, runner.Count);
    }

    private static Sequence Pulse(TweenFixture f, bool looping)
    {
        f.Target.Transform.LocalScale = Vector3.One;
        Sequence pulse = f.Tweens.Sequence()
            .Append(f.Tweens.Scale(f.Target.Transform, 1.2f, 0.25f))
            .SetEase(Ease.OutQuad)
            .SetDelay(0.5f)
            .SetLoops(2, LoopType.Yoyo)
            .SetAutoKill(false);
        if (looping)
        {
            pulse.OnComplete(() => pulse.Restart());
        }

        return pulse;
    }
}
