using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Toolkit;

namespace Spindle.Game.UI;

/// <summary>
/// Glides the finished piece into its painting pose when painting begins and on into its final pose when the final
/// phase begins, and announces the end of each glide. It does no work between glides: it is enabled only while one runs.
/// </summary>
public sealed class WoodAnimations : Component
{
    /// <summary>Drives the glide from 0 to 1; its speed (per second) and curve come from the scene.</summary>
    public FloatCurveInterpolator interpolator = new();

    /// <summary>The transform that glides: the piece's still parent, so the spin below it goes on.</summary>
    public Transform? mesh;

    public Transform? paintingPose;

    public Transform? finalPose;

    /// <summary>Where <see cref="mesh"/> stood when the running glide began.</summary>
    public Pose startPose;

    /// <summary>The target of the running glide, read every frame, so a target that moves is followed.</summary>
    public Transform? activePose;

    // The end event's subscribers as they were when the running glide began.
    private Action? finalEvent;

    public static event Action? EventOnPaintingAnimationEnd;

    public static event Action? EventOnFinalAnimationEnd;

    /// <summary>
    /// Starts a glide from where <see cref="mesh"/> stands towards <paramref name="pose"/>; at its end,
    /// <paramref name="finalEvent"/> is raised with the handlers it held at this call. A glide under way is replaced,
    /// and its own end is never announced.
    /// </summary>
    public void Play(Action? finalEvent, Transform pose)
    {
        ArgumentNullException.ThrowIfNull(pose);

        // A delegate never changes: holding it keeps the subscriber list of this moment.
        this.finalEvent = finalEvent;
        activePose = pose;
        startPose = new Pose(mesh!.Position, mesh.Rotation);
        interpolator.SetUp(0f, 1f, OnGlideEnd);
        Enabled = true;
    }

    protected override void OnCreate()
    {
        Enabled = false;
        Require(mesh);
        Require(paintingPose);
        Require(finalPose);
        GameManager.EventOnPainting += OnPainting;
        GameManager.EventOnFinal += OnFinal;
    }

    protected override void OnUpdate()
    {
        // On the last step the end is announced from inside Upd, and the piece is then set to the target below.
        float t = interpolator.Upd(Time.FrameTime);
        Transform target = activePose!;
        mesh!.Position = Vector3.Lerp(startPose.Position, target.Position, t);
        mesh.Rotation = Quaternion.Normalize(Quaternion.Lerp(startPose.Rotation, target.Rotation, t));
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnPainting -= OnPainting;
        GameManager.EventOnFinal -= OnFinal;
        EventOnPaintingAnimationEnd = null;
        EventOnFinalAnimationEnd = null;
    }

    private void OnPainting() => Play(EventOnPaintingAnimationEnd, paintingPose!);

    private void OnFinal() => Play(EventOnFinalAnimationEnd, finalPose!);

    private void OnGlideEnd()
    {
        Enabled = false;

        // Taken first: a handler that starts another glide keeps the event it gives.
        Action? ended = finalEvent;
        finalEvent = null;
        ended?.Invoke();
    }
}
