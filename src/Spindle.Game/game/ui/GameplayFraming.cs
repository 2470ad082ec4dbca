using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Turning;

namespace Spindle.Game.UI;

/// <summary>
/// Frames the level for the window's shape, again whenever the window or the interface's shifts change: the camera's
/// field of view and its slide along z so that the blank, an obstacle ring and every tool wherever its movement
/// clamps let it go show between the interface's top and bottom bands; the guide over the blank with it; the painting
/// and final poses inside the room their phases leave; and the play area over the whole window.
/// </summary>
public sealed class GameplayFraming : Component
{
    // Space kept between the framed things and the bands, and from the window's sides, in reference pixels.
    private const float Margin = 24f;

    // How far below the window's edge a waiting tool's tip stays (world units), clear of the camera's shake.
    private const float WaitClearance = 0.2f;

    public Camera? mainCamera;
    public Camera? silhouette;
    public LayoutShifts? shifts;
    public Canvas? canvas;

    /// <summary>What may not cover the tools and the blank: the bands above and below them.</summary>
    public UIRect[] turningTop = [];
    public UIRect[] turningBottom = [];

    /// <summary>The bands around the piece while it is painted, and at the end.</summary>
    public UIRect[] paintingTop = [];
    public UIRect[] paintingBottom = [];
    public UIRect[] finalTop = [];
    public UIRect[] finalBottom = [];

    /// <summary>Elements that fill the canvas but must cover the whole window: the play area, the game-over shade.</summary>
    public UIRect[] fullWindow = [];

    /// <summary>The tools (templates will do) and how much wider than built each may get.</summary>
    public (SceneObject Tool, float WidthScale)[] tools = [];

    public float blankHalfLength;
    public float blankRadius;

    /// <summary>The outer radius of an obstacle ring round the blank.</summary>
    public float ringRadius;

    public float cameraHeight = 5f;
    public Transform? guide;
    public Transform? paintingPose;
    public Transform? finalPose;
    public Transform? finalTarget;

    /// <summary>The tools' swap, whose waiting place is kept below the window's bottom edge.</summary>
    public SwapAnimation? swap;

    /// <summary>The piece's still parent, moved with a pose it rests in.</summary>
    public Transform? piece;

    /// <summary>
    /// Half the width, and the reach above and below its centre, of what each pose must show (world units); nothing of
    /// it comes nearer the camera than the reach above.
    /// </summary>
    public Vector3 paintingRegion;
    public Vector3 finalRegion;

    /// <summary>Where the final target stands from the final pose's centre.</summary>
    public Vector3 finalTargetOffset;

    private readonly List<Vector3> stage = [];
    private float toolTop;
    private float waitZ = float.NaN;
    private int appliedVersion = -1;
    private (int Width, int Height) appliedScreen;

    /// <summary>The screen area the tools and the blank are framed in, in pixels, at the last framing.</summary>
    public Rect StageArea { get; private set; }

    protected override void OnCreate()
    {
        Require(mainCamera);
        Require(silhouette);
        Require(shifts);
        Require(canvas);
    }

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (shifts!.Version != appliedVersion || (Screen.Width, Screen.Height) != appliedScreen)
        {
            Apply();
        }
    }

    /// <summary>Frames everything for the present window and interface.</summary>
    public void Apply()
    {
        appliedVersion = shifts!.Version;
        appliedScreen = (Screen.Width, Screen.Height);
        if (stage.Count == 0)
        {
            MeasureStage();
        }

        float scale = canvas!.ScaleFactor;
        float margin = Margin * scale;
        float width = Screen.Width;
        float height = Screen.Height;
        StageArea = Between(turningTop, turningBottom, margin, width, height);
        StageFit.Framing framing = StageFit.Solve(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stage), width, height, StageArea, cameraHeight);
        float fieldOfView = framing.FieldOfView(height, cameraHeight);
        mainCamera!.FieldOfView = fieldOfView;
        Transform rig = mainCamera.Transform.Parent ?? mainCamera.Transform;
        Vector3 rigPosition = rig.LocalPosition;
        rig.LocalPosition = new Vector3(rigPosition.X, rigPosition.Y, framing.CameraZ);

        if (swap is not null)
        {
            // Tools wait out of sight during a swap: below the window's bottom edge by their own length.
            waitZ = float.IsNaN(waitZ) ? swap.startPos.Z : waitZ;
            float bottom = framing.CameraZ - (height / 2f / framing.PixelsPerUnit);
            swap.startPos = swap.startPos with { Z = MathF.Min(waitZ, bottom - toolTop - WaitClearance) };
        }

        if (guide is not null)
        {
            // The guide lies above the blank, so it must sit on the line from the camera to the axis to cover it.
            float h = guide.Position.Y;
            guide.Position = new Vector3(0f, h, framing.CameraZ * h / cameraHeight);
        }

        float tangent = MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));
        if (paintingPose is not null)
        {
            Place(paintingPose, paintingRegion, Between(paintingTop, paintingBottom, margin, width, height), framing.CameraZ, tangent);
        }

        if (finalPose is not null)
        {
            Vector3 centre = Place(finalPose, finalRegion, Between(finalTop, finalBottom, margin, width, height), framing.CameraZ, tangent);
            if (finalTarget is not null)
            {
                finalTarget.Position = centre + finalTargetOffset;
            }
        }

        // The canvas may be a column of the window; drags on the sides still move the tools, and shades cover them.
        foreach (UIRect rect in fullWindow)
        {
            rect.SizeDelta = new Vector2((width - canvas.ScreenRect.Width) / scale, 0f);
        }
    }

    // The tools at the corners of where their clamps let them go, the blank and a ring round it.
    private void MeasureStage()
    {
        float edge = MathF.Abs(silhouette!.ScreenToWorldPoint(Vector3.Zero).X) + CutterMovement.offsetClampPosition;
        foreach ((SceneObject tool, float widthScale) in tools)
        {
            float reach = tool.Transform.LossyScale.Y;
            List<Vector3> corners = ToolExtents.Corners(tool, widthScale);
            foreach (float x in new[] { -edge, edge })
            {
                foreach (float z in new[] { CutterMovement.LowestZ, -reach })
                {
                    foreach (Vector3 corner in corners)
                    {
                        stage.Add(new Vector3(x, 0f, z) + corner);
                        toolTop = MathF.Max(toolTop, corner.Z);
                    }
                }
            }
        }

        const int sides = 16;
        for (int i = 0; i < sides; i++)
        {
            float angle = i * MathF.Tau / sides;
            foreach (float x in new[] { -blankHalfLength, blankHalfLength })
            {
                foreach (float r in new[] { blankRadius, ringRadius })
                {
                    stage.Add(new Vector3(x, r * MathF.Sin(angle), r * MathF.Cos(angle)));
                }
            }
        }
    }

    // Puts a pose's centre where its region fills the room between the bands as far as the depth allows, and returns
    // the centre.
    private Vector3 Place(Transform pose, Vector3 region, Rect room, float cameraZ, float tangent)
    {
        Vector3 old = pose.Position;
        var offset = Vector3.Transform(new Vector3(0f, blankHalfLength, 0f), pose.Rotation);
        float height = Screen.Height;
        // What stands out towards the camera (the can over the piece's upper side, the target shape) shows larger by
        // perspective; it comes no nearer than the region's reach above the centre, and a few rounds settle the depth
        // that leaves room for it.
        float depth = cameraHeight;
        for (int round = 0; round < 4; round++)
        {
            float magnify = depth / MathF.Max(depth - region.Y, 0.5f);
            float wanted = MathF.Min(room.Width / (2f * region.X), room.Height / (region.Y + region.Z)) / magnify;
            depth = Math.Clamp(height / (2f * wanted * tangent), cameraHeight, 3f * cameraHeight);
        }

        float pixels = height / (2f * depth * tangent);
        float middle = cameraZ + ((room.Center.Y - (height / 2f)) / pixels);
        var centre = new Vector3(0f, cameraHeight - depth, middle - ((region.Y - region.Z) / 2f));
        pose.Position = centre - offset;
        if (piece is not null && Vector3.Distance(piece.Position, old) < 1e-4f)
        {
            piece.Position = pose.Position;
        }

        return centre;
    }

    // The screen between the lowest edge of the upper band and the highest edge of the lower one, inside the window.
    private static Rect Between(UIRect[] top, UIRect[] bottom, float margin, float width, float height)
    {
        float ceiling = height;
        foreach (UIRect rect in top)
        {
            ceiling = MathF.Min(ceiling, LaidOut(rect).Y);
        }

        float floor = 0f;
        foreach (UIRect rect in bottom)
        {
            floor = MathF.Max(floor, LaidOut(rect).Max.Y);
        }

        return Rect.FromMinMax(new Vector2(margin, floor + margin), new Vector2(width - margin, MathF.Max(floor + margin + 1f, ceiling - margin)));
    }

    // The rectangle as laid out, at the largest its own pulse makes it.
    private static Rect LaidOut(UIRect rect)
    {
        Rect shown = rect.GetScreenRect();
        Vector3 own = rect.Transform.LocalScale;
        Vector2 pivotPoint = shown.Min + (shown.Size * rect.Pivot);
        float pulse = rect.GetComponent<ScaleUIEffect>()?.m_ScaleFactor ?? 1f;
        Vector2 size = new Vector2(shown.Width / MathF.Max(own.X, 1e-3f), shown.Height / MathF.Max(own.Y, 1e-3f)) * MathF.Max(pulse, 1f);
        Vector2 min = pivotPoint - (size * rect.Pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
