using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Flow;
using Spindle.Game.Toolkit;
using Spindle.Game.UI;
using Spindle.Tests.Engine;

namespace Spindle.Tests.Game.UI;

/// <summary>A game manager, a piece and two poses in an empty scene, with a record of the glides' end events.</summary>
internal sealed class GlideRig : IDisposable
{
    public static readonly Vector3 PaintingPosition = new(0f, -1f, -0.5f);
    public static readonly Vector3 FinalPosition = new(1f, 0f, 2f);
    public static readonly Quaternion FinalRotation = MathUtil.Euler(0f, 90f, 0f);

    public GlideRig(float speed = 2f, AnimationCurve? curve = null)
    {
        // A harness's scene left running would hear this manager's phases through the static notifications.
        GameHarness.ShutdownPrevious();
        Scene = TestScene.Create();
        Manager = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        Piece = Scene.CreateObject("Piece").Transform;
        Piece.Position = new Vector3(1.3f, 0f, 0f);
        Transform painting = Scene.CreateObject("Painting Pose").Transform;
        painting.Position = PaintingPosition;
        Transform final = Scene.CreateObject("Final Pose").Transform;
        final.Position = FinalPosition;
        final.Rotation = FinalRotation;
        Glides = Scene.CreateObject("WoodAnimations").AddComponent(new WoodAnimations
        {
            interpolator = new FloatCurveInterpolator { speed = speed, movementCurve = curve ?? AnimationCurve.Linear(0f, 0f, 1f, 1f) },
            mesh = Piece,
            paintingPose = painting,
            finalPose = final,
        });
        WoodAnimations.EventOnPaintingAnimationEnd += OnPaintingEnd;
        WoodAnimations.EventOnFinalAnimationEnd += OnFinalEnd;
    }

    public Scene Scene { get; }

    public GameHost Host => Scene.Host;

    public GameManager Manager { get; }

    public Transform Piece { get; }

    public WoodAnimations Glides { get; }

    /// <summary>"painting" or "final" for each end event, with the frame it came in.</summary>
    public List<(string Glide, int Frame)> Ends { get; } = [];

    public void Enter(GameState state)
    {
        while (Manager.State < state)
        {
            Manager.NextState();
        }
    }

    public void Dispose() => Host.Shutdown();

    private void OnPaintingEnd() => Ends.Add(("painting", Host.Time.FrameCount));

    private void OnFinalEnd() => Ends.Add(("final", Host.Time.FrameCount));
}
