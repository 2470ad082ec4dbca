using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Platform.Tweening;

namespace Spindle.Tests.Platform.Tweening;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBounce)]
    public void ScaleTween_FollowsItsEaseAndEndsOnTheEndValue(Ease ease)
    {
        var f = new TweenFixture();
        ScaleTween tween = f.Tweens.Scale(f.Target.Transform, 3f, 1f).SetEase(ease);

        f.Run(0.5f);
        TweenFixture.AssertClose(1f + (2f * Easing.Evaluate(ease, 0.5f)), f.ScaleX, "half way");
        Assert.True(tween.IsPlaying);

        f.Run(0.6f);
        Assert.Equal(new Vector3(3f), f.Target.Transform.LocalScale);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void MoveAndColorTweens_ReachTheirEnds()
    {
        var f = new TweenFixture();
        Spindle.Engine.UI.Image image = f.Target.AddComponent<Spindle.Engine.UI.Image>();
        f.Tweens.Move(f.Target.Transform, new Vector3(0f, -100f, 0f), 0.5f);
        f.Tweens.Color(image, Spindle.Engine.Maths.Color.Black, 0.5f);

        f.Run(0.25f);
        TweenFixture.AssertClose(new Vector3(0f, -50f, 0f), f.Target.Transform.LocalPosition, "half way");
        TweenFixture.AssertClose(0.5f, image.Color.R, "half way red");

        f.Run(0.5f);
        Assert.Equal(new Vector3(0f, -100f, 0f), f.Target.Transform.LocalPosition);
        Assert.Equal(Spindle.Engine.Maths.Color.Black, image.Color);
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(3, 1.2f)]
    [InlineData(4, 1f)]
    public void Yoyo_GoesThereAndBack(int loops, float end)
    {
        var f = new TweenFixture();
        f.Target.Transform.LocalScale = Vector3.One;
        int ends = 0;
        f.Tweens.Scale(f.Target.Transform, 1.2f, 0.5f).SetEase(Ease.OutQuad).SetLoops(loops, LoopType.Yoyo).OnComplete(() => ends++);

        f.Run(0.5f);
        TweenFixture.AssertClose(1.2f, f.ScaleX, "after the first loop");
        f.Run(0.25f);
        TweenFixture.AssertClose(1f + (0.2f * Easing.Evaluate(Ease.OutQuad, 0.5f)), f.ScaleX, "half way back");

        f.Run((0.5f * loops) - 0.75f + 0.1f);
        Assert.Equal(end, f.ScaleX);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void RestartLoops_StartEachLoopAgain()
    {
        var f = new TweenFixture();
        f.Tweens.Scale(f.Target.Transform, 2f, 1f).SetLoops(3, LoopType.Restart);

        f.Run(1.5f);
        TweenFixture.AssertClose(1.5f, f.ScaleX, "half way through the second loop");
        f.Run(2f);
        Assert.Equal(2f, f.ScaleX);
    }

    [Fact]
    public void LoopingForever_NeverCompletes()
    {
        var f = new TweenFixture();
        ScaleTween tween = f.Tweens.Scale(f.Target.Transform, 2f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        f.Run(10.25f);

        Assert.True(tween.IsPlaying);
        TweenFixture.AssertClose(1.5f, f.ScaleX, "a quarter into the 21st loop, going back");
    }

    [Fact]
    public void Delay_HoldsTheStartValueAndReadsItWhenPlayingBegins()
    {
        var f = new TweenFixture();
        ScaleTween tween = f.Tweens.Scale(f.Target.Transform, 3f, 1f).SetDelay(0.5f);

        f.Run(0.25f);
        f.Target.Transform.LocalScale = new Vector3(2f);
        f.Run(0.25f + 0.5f);

        // The start is the scale when the delay ran out, not when the tween was made.
        Assert.Equal(2f, tween.Start.X);
        TweenFixture.AssertClose(2.5f, f.ScaleX, "half way");
    }

    [Fact]
    public void Kill_StopsWhereItIsWithoutCompleting()
    {
        var f = new TweenFixture();
        int ends = 0;
        ScaleTween tween = f.Tweens.Scale(f.Target.Transform, 3f, 1f).OnComplete(() => ends++);
        f.Run(0.5f);

        tween.Kill();
        f.Run(1f);

        TweenFixture.AssertClose(2f, f.ScaleX, "where it was killed");
        Assert.Equal(0, ends);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, f.Tweens.Count);

        tween.Restart();
        f.Run(1.5f);
        TweenFixture.AssertClose(2f, f.ScaleX, "a killed tween does not restart");
    }

    [Fact]
    public void Restart_GoesBackToTheStartAndPlaysAgainWithItsDelay()
    {
        var f = new TweenFixture();
        int ends = 0;
        ScaleTween tween = f.Tweens.Scale(f.Target.Transform, 3f, 1f).SetDelay(0.5f).SetAutoKill(false).OnComplete(() => ends++);
        f.Run(2f);
        Assert.Equal(1, ends);
        Assert.True(tween.IsActive);

        tween.Restart();
        Assert.Equal(1f, f.ScaleX);
        f.Run(1f);
        TweenFixture.AssertClose(2f, f.ScaleX, "half way after the delay again");
        f.Run(0.6f);
        Assert.Equal(2, ends);
        Assert.Equal(3f, f.ScaleX);
    }

    [Theory]
    [InlineData(0, 10000, Ease.OutQuad)]
    [InlineData(10000, 30000, Ease.OutQuad)]
    [InlineData(7, -3, Ease.Linear)]
    [InlineData(0, int.MaxValue, Ease.OutBack)]
    [InlineData(0, int.MinValue, Ease.OutElastic)]
    public void IntegerTween_HandsEveryStepToTheSetterAndEndsExactly(int start, int end, Ease ease)
    {
        var f = new TweenFixture();
        var values = new List<int>();
        f.Tweens.Integer(start, end, 0.6f, values.Add).SetEase(ease);

        f.Run(1f);

        Assert.Equal(end, values[^1]);
        Assert.Equal(36, values.Count);
        if (ease == Ease.OutQuad)
        {
            Assert.Equal(values.Order(), values);
        }
    }

    [Fact]
    public void DestroyedTarget_StopsTheTweenWithoutError()
    {
        var f = new TweenFixture();
        ScaleTween alone = f.Tweens.Scale(f.Target.Transform, 3f, 1f);
        SceneObject child = f.Target.CreateChild("Child");
        Sequence sequence = f.Tweens.Sequence().Append(f.Tweens.Scale(child.Transform, 2f, 1f)).SetLoops(-1, LoopType.Yoyo);
        int ends = 0;
        Spindle.Engine.UI.Label label = f.Target.AddComponent<Spindle.Engine.UI.Label>();
        f.Tweens.Integer(0, 100, 1f, v => label.Text = v.ToString()).SetLink(label).OnComplete(() => ends++);
        f.Run(0.25f);

        f.Target.Destroy();
        f.Run(2f);

        Assert.False(alone.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, ends);
        Assert.Equal(0, f.Tweens.Count);
        f.AssertNoErrors();
    }

    [Fact]
    public void FailingSetter_IsLoggedAndKilledWhileTheOthersGoOn()
    {
        var f = new TweenFixture();
        FloatTween failing = f.Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("broken setter"));
        ScaleTween other = f.Tweens.Scale(f.Target.Transform, 2f, 0.5f);

        f.Run(1f);

        Assert.False(failing.IsActive);
        Assert.Equal(2f, f.ScaleX);
        Assert.Single(f.LogSink.Entries, e => e.Level == Spindle.Engine.Diagnostics.LogLevel.Error && e.Message.Contains("broken setter"));
    }

    [Fact]
    public void TweenMadeInACompletionAction_PlaysFromTheNextFrame()
    {
        var f = new TweenFixture();
        f.Tweens.Scale(f.Target.Transform, 2f, 0.5f).OnComplete(() => f.Tweens.Scale(f.Target.Transform, 1f, 0.5f));

        f.Run(0.75f);
        TweenFixture.AssertClose(1.5f, f.ScaleX, "half way back");
        f.Run(0.5f);
        Assert.Equal(1f, f.ScaleX);
    }

    [Fact]
    public void EachHost_HasItsOwnRunner()
    {
        var first = new TweenFixture();
        var second = new TweenFixture();

        Assert.Same(first.Tweens, first.Host.Tweens());
        Assert.NotSame(first.Tweens, second.Tweens);
    }

    public static TheoryData<string, Action<TweenRunner, Transform>> BadInput() => new()
    {
        { "a negative duration", (t, x) => t.Scale(x, 2f, -1f) },
        { "an infinite duration", (t, x) => t.Scale(x, 2f, float.PositiveInfinity) },
        { "no loops", (t, x) => t.Scale(x, 2f, 1f).SetLoops(0) },
        { "a negative delay", (t, x) => t.Scale(x, 2f, 1f).SetDelay(-1f) },
        { "an unknown ease", (t, x) => t.Scale(x, 2f, 1f).SetEase((Ease)99) },
        { "a forever loop in a sequence", (t, x) => t.Sequence().Append(t.Scale(x, 2f, 1f).SetLoops(-1)) },
        { "a tween in two sequences", (t, x) => { ScaleTween s = t.Scale(x, 2f, 1f); t.Sequence().Append(s); t.Sequence().Append(s); } },
        { "a sequence inside itself", (t, x) => { Sequence outer = t.Sequence(); Sequence inner = t.Sequence(); outer.Append(inner); inner.Append(outer); } },
        { "a killed tween in a sequence", (t, x) => { ScaleTween s = t.Scale(x, 2f, 1f); s.Kill(); t.Sequence().Append(s); } },
        { "a negative place on a timeline", (t, x) => t.Sequence().Insert(-1f, t.Scale(x, 2f, 1f)) },
        { "no setter", (t, x) => t.Integer(0, 1, 1f, null!) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInput_IsRefusedAtTheCall(string scenario, Action<TweenRunner, Transform> make)
    {
        var f = new TweenFixture();
        Exception? error = Record.Exception(() => make(f.Tweens, f.Target.Transform));
        Assert.True(error is ArgumentException or InvalidOperationException, $"{scenario}: {error?.GetType().Name ?? "no error"}");
    }

    [Fact]
    public void StartedTweenOrSequence_CannotBeRearranged()
    {
        var f = new TweenFixture();
        ScaleTween played = f.Tweens.Scale(f.Target.Transform, 2f, 1f);
        Sequence sequence = f.Tweens.Sequence().Append(f.Tweens.Scale(f.Target.Transform, 2f, 1f));
        f.Run(0.1f);

        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(played));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
