/*
 * Checks that an Animation component drives properties through the curves of its clip. A clip
 * pairs a curve with a setter, and AnimatedProperties supplies setters for transforms, images and
 * materials. Tests start a clip with Play, advance the scene's host by fixed steps and read the
 * property back. The cases include restarting, looping, enabling and allocation-free playback.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Animations;

public sealed class AnimationTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of steps carry no rounding error and
    /// several tests can compare floats for equality.
    /// </summary>
    private const float Step = 0.125f;

    private readonly Scene scene = TestScene.Create();

    [Theory]
    [InlineData("localPosition.y")]
    [InlineData("localScale.z")]
    [InlineData("localScale")]
    [InlineData("localEulerAngles.x")]
    [InlineData("image.a")]
    [InlineData("material.g")]
    public void Play_DrivesThePropertyAlongItsCurveOnceAndEndsOnTheLastValue(string property)
    {
        SceneObject target = scene.CreateObject("Target");
        // The four channels start with different values, so a setter that writes the wrong channel
        // or overwrites its neighbours is noticed.
        Image image = target.AddComponent(new Image { Color = new Color(0.1f, 0.2f, 0.3f, 0.4f) });
        var material = new Material(Material.LitShader) { Color = new Color(0.1f, 0.2f, 0.3f, 0.4f) };
        (Action<float> setter, Func<float> read, Func<float> untouched) = Bind(property, target.Transform, image, material);
        // Taken before Play, since Play already writes to the property.
        float others = untouched();
        Animation animation = Play(new AnimationClip().Add(property, AnimationCurve.Linear(0f, 10f, 1f, 50f), setter));

        // No frame has run yet, so Play itself must apply the curve's first value.
        Assert.Equal(10f, read(), 1e-3f);
        // Four steps make 0.5 s, half of the one-second clip: 10 + 0.5 · 40 = 30.
        scene.Host.Run(4, Step);
        Assert.Equal(30f, read(), 1e-3f);
        Assert.True(animation.IsPlaying);
        // Nine steps in all come to 1.125 s, past the end, so the last value has to be held and
        // not extrapolated to 55.
        scene.Host.Run(5, Step);

        Assert.Equal(50f, read(), 1e-3f);
        Assert.False(animation.IsPlaying);
        Assert.Equal(others, untouched());
    }

    [Fact]
    public void Play_WhilePlaying_StartsOverFromTheBeginning()
    {
        Transform target = scene.CreateObject("Target").Transform;
        Animation animation = Play(ScaleClip(target));
        scene.Host.Run(6, Step);

        animation.Play();
        // The scale stood at 0.75 after six steps; the restart must put it back to zero at once,
        // without waiting for a frame.
        Assert.Equal(Vector3.Zero, target.LocalScale);
        scene.Host.Run(2, Step);

        Assert.Equal(new Vector3(0.25f), target.LocalScale);
        Assert.Equal(0.25f, animation.ClipTime);
    }

    [Fact]
    public void ALoopingClip_WrapsAroundAndGoesOn()
    {
        Transform target = scene.CreateObject("Target").Transform;
        Animation animation = Play(ScaleClip(target, loop: true));

        // Ten steps make 1.25 s, which wraps to 0.25 s in a clip one second long.
        scene.Host.Run(10, Step);

        Assert.True(animation.IsPlaying);
        Assert.Equal(new Vector3(0.25f), target.LocalScale);
    }

    [Fact]
    public void EulerChannels_CombineWithoutReadingTheAnglesBack()
    {
        Transform target = scene.CreateObject("Target").Transform;
        // The factory is called once and its result serves all three channels, so they can share
        // one set of angles. With x at 90 degrees, y and z cannot be told apart in the rotation,
        // and angles read back from it would be ambiguous.
        Func<Vector3Channel, Action<float>> euler = AnimatedProperties.LocalEulerAngles(target);
        AnimationClip clip = new AnimationClip()
            .Add("localEulerAngles.x", AnimationCurve.Constant(0f, 1f, 90f), euler(Vector3Channel.X))
            .Add("localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 1f, 40f), euler(Vector3Channel.Y))
            .Add("localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, -30f), euler(Vector3Channel.Z));
        Play(clip);

        // Eight steps reach exactly one second, where the y and z curves arrive at 40 and −30.
        scene.Host.Run(8, Step);

        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(90f, 40f, -30f), target.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void WithoutAClip_PlayDoesNothing()
    {
        Animation animation = scene.CreateObject("Empty").AddComponent<Animation>();

        // With no clip set, neither Play nor the following frames may throw.
        animation.Play();
        scene.Host.Run(2, Step);

        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void PlayOnEnable_StartsTheClipEachTimeTheComponentIsEnabled()
    {
        Transform target = scene.CreateObject("Target").Transform;
        Animation animation = target.SceneObject.AddComponent(new Animation { Clip = ScaleClip(target), PlayOnEnable = true });
        // Playback starts from being enabled, with no call to Play; after 1.25 s the clip has
        // ended, so the check after re-enabling sees a new start.
        scene.Host.Run(10, Step);
        Assert.False(animation.IsPlaying);

        animation.Enabled = false;
        animation.Enabled = true;

        Assert.True(animation.IsPlaying);
        // The finished clip had left the scale at 1, so zero shows that re-enabling begins again
        // from the first value.
        Assert.Equal(Vector3.Zero, target.LocalScale);
    }

    [Fact]
    public void PlayingFrames_AllocateNothing()
    {
        SceneObject target = scene.CreateObject("Target");
        Image image = target.AddComponent<Image>();
        Func<Vector3Channel, Action<float>> euler = AnimatedProperties.LocalEulerAngles(target.Transform);
        AnimationClip clip = new AnimationClip { Loop = true }
            .Add("localPosition.x", AnimationCurve.EaseInOut(0f, 0f, 1f, 2f), AnimatedProperties.LocalPosition(target.Transform, Vector3Channel.X))
            .Add("localScale", AnimationCurve.EaseInOut(0f, 1f, 1f, 1.2f), AnimatedProperties.UniformLocalScale(target.Transform))
            .Add("localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 10f), euler(Vector3Channel.Z))
            .Add("image.a", AnimationCurve.Linear(0f, 1f, 1f, 0f), AnimatedProperties.ImageColor(image, ColorChannel.A));
        // Playback is started and three frames are run before measuring, so one-time set-up is not
        // counted.
        Animation animation = Play(clip);
        scene.Host.Run(3, Step);

        long bytes = Allocations.Of(() =>
        {
            // Restarting and sampling are measured apart from whole frames, so a failure tells
            // which of the two allocates.
            for (int frame = 0; frame < 20; frame++)
            {
                animation.Play();
                clip.Sample(frame * 0.05f);
            }
        });
        long frames = Allocations.Of(() => scene.Host.Run(20, Step));

        Assert.Equal(0, bytes);
        Assert.Equal(0, frames);
    }

    /// <summary>
    /// The scale equals the clip time in seconds, so tests can read the playback position straight
    /// from the target's scale.
    /// </summary>
    private static AnimationClip ScaleClip(Transform target, bool loop = false) =>
        new AnimationClip { Loop = loop }.Add("localScale", AnimationCurve.Linear(0f, 0f, 1f, 1f), AnimatedProperties.UniformLocalScale(target));

    /// <summary>
    /// Gives the setter under test, a reader for the driven value and a sum over the neighbouring
    /// values that must not change. For the uniform "localScale" no axis stays untouched, so the
    /// third function takes Y − Z, which remains 0 only while both axes get the same value.
    /// </summary>
    private static (Action<float> Setter, Func<float> Read, Func<float> Untouched) Bind(string property, Transform transform, Image image, Material material) => property switch
    {
        "localPosition.y" => (AnimatedProperties.LocalPosition(transform, Vector3Channel.Y), () => transform.LocalPosition.Y, () => transform.LocalPosition.X + transform.LocalPosition.Z),
        "localScale.z" => (AnimatedProperties.LocalScale(transform, Vector3Channel.Z), () => transform.LocalScale.Z, () => transform.LocalScale.X + transform.LocalScale.Y),
        "localScale" => (AnimatedProperties.UniformLocalScale(transform), () => transform.LocalScale.X, () => transform.LocalScale.Y - transform.LocalScale.Z),
        "localEulerAngles.x" => (AnimatedProperties.LocalEulerAngles(transform)(Vector3Channel.X), () => transform.LocalEulerAngles.X, () => transform.LocalEulerAngles.Y + transform.LocalEulerAngles.Z),
        "image.a" => (AnimatedProperties.ImageColor(image, ColorChannel.A), () => image.Color.A, () => image.Color.R + image.Color.G + image.Color.B),
        "material.g" => (AnimatedProperties.MaterialColor(material, ColorChannel.G), () => material.Color.G, () => material.Color.R + material.Color.B + material.Color.A),
        _ => throw new ArgumentOutOfRangeException(nameof(property), property, null),
    };

    /// <summary>
    /// The component sits on an object of its own, because the clip's setters already hold their
    /// targets.
    /// </summary>
    private Animation Play(AnimationClip clip)
    {
        Animation animation = scene.CreateObject("Animation").AddComponent(new Animation { Clip = clip });
        animation.Play();
        return animation;
    }
}
