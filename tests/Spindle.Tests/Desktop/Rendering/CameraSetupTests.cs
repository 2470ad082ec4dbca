/*
 * Checks the matrices and viewport that CameraSetup hands to Raylib against the engine's own
 * conventions. Most tests pass a world point through ToNdc, which mirrors it, applies the view and
 * the projection and divides by w, then compare the result with a position worked out by hand. The
 * others look at a single stage: the model matrix, the view, the Camera3D or the rounding of a
 * viewport. Matrices in Raylib's layout go through Apply, which transposes them for
 * System.Numerics.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Maths;

namespace Spindle.Tests.Desktop.Rendering;

public class CameraSetupTests
{
    /// <summary>
    /// Constants, because the depth test names both planes in its attributes; ToNdc uses the same
    /// two for each projection it builds.
    /// </summary>
    private const float Near = 0.3f;
    private const float Far = 100f;

    /// <summary>
    /// With half height 3 and aspect 0.5625 the half width is 1.6875, so x = 1 lands at 1 / 1.6875
    /// = 0.593, and z = 3 lands on the top edge at 1.
    /// </summary>
    public static TheoryData<Vector3, float, float> TopDownPoints => new()
    {
        { new Vector3(1f, 0f, 0f), 1f / 3f / 0.5625f, 0f },
        { new Vector3(-1f, 0f, 0f), -1f / 3f / 0.5625f, 0f },
        { new Vector3(0f, 0f, 1f), 0f, 1f / 3f },
        { new Vector3(0f, 0f, 3f), 0f, 1f },
        { new Vector3(0f, 0f, -3f), 0f, -1f },
    };

    /// <summary>
    /// Straight down, unrotated, and two oblique poses, the last with roll as well, so a sign error
    /// that cancels out at right angles still shows.
    /// </summary>
    public static TheoryData<Vector3> CameraAngles => new()
    {
        new Vector3(90f, 0f, 0f),
        new Vector3(0f, 0f, 0f),
        new Vector3(30f, 140f, 0f),
        new Vector3(-20f, 250f, 35f),
    };

    [Theory]
    [MemberData(nameof(TopDownPoints))]
    public void TopDownCamera_ShowsPlusXRightAndPlusZUp(Vector3 world, float expectedX, float expectedY)
    {
        // Looking down from (0, 10, 0), orthographic half height 3, a 540 × 960 portrait screen.
        Vector3 ndc = ToNdc(world, new Vector3(0f, 10f, 0f), MathUtil.Euler(90f, 0f, 0f), orthographic: true, 60f, 3f, 540f / 960f);

        Assert.Equal(expectedX, ndc.X, 4);
        Assert.Equal(expectedY, ndc.Y, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(7.5f)]
    public void Orthographic_HalfHeightIsOrthographicSize(float size)
    {
        // The point lies as high above the axis as the half height, so it must touch the top edge
        // whatever its depth.
        Vector3 ndc = ToNdc(new Vector3(0f, size, 5f), Vector3.Zero, Quaternion.Identity, orthographic: true, 60f, size, 1.5f);

        Assert.Equal(1f, ndc.Y, 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(90f)]
    public void Perspective_FieldOfViewSpansTheHeight(float fieldOfView)
    {
        float distance = 7f;
        // Half the angle gives the visible half height at this distance: for 60 degrees, 7 × tan
        // 30° = 4.04. A projection that took the angle as horizontal would miss 1, as the aspect
        // is 2.
        float edge = distance * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);

        Vector3 ndc = ToNdc(new Vector3(0f, edge, distance), Vector3.Zero, Quaternion.Identity, orthographic: false, fieldOfView, 1f, 2f);

        Assert.Equal(1f, ndc.Y, 4);
    }

    [Theory]
    [InlineData(false, Near, -1f)]
    [InlineData(false, Far, 1f)]
    [InlineData(true, Near, -1f)]
    [InlineData(true, Far, 1f)]
    public void Projection_MapsClipPlanesToDepthRange(bool orthographic, float distance, float expectedDepth)
    {
        // Depth runs from -1 to 1 as in OpenGL, not from 0 to 1 as the projections of
        // System.Numerics do.
        Vector3 ndc = ToNdc(new Vector3(0f, 0f, distance), Vector3.Zero, Quaternion.Identity, orthographic, 60f, 5f, 1f);

        Assert.Equal(expectedDepth, ndc.Z, 3);
    }

    [Theory]
    [MemberData(nameof(CameraAngles))]
    public void FrontFace_IsClockwiseOnScreen(Vector3 euler)
    {
        // A face turned towards the camera, wound clockwise as the camera sees it; GL's default would call it a back.
        Quaternion rotation = MathUtil.Euler(euler);
        Vector3 position = new(1f, 2f, -3f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 centre = position + (Vector3.Transform(Vector3.UnitZ, rotation) * 5f);

        Vector3 a = ToNdc(centre, position, rotation, false, 60f, 1f, 1f);
        Vector3 b = ToNdc(centre + up, position, rotation, false, 60f, 1f, 1f);
        Vector3 c = ToNdc(centre + up + right, position, rotation, false, 60f, 1f, 1f);
        // Twice the triangle's area, negative when a, b, c run clockwise with y up. Up and then
        // right gives (0, 0), (0, k), (k, k), hence 0 × k - k × k = -k².
        float signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

        Assert.True(signedArea < 0f, $"signed area {signedArea}");
    }

    [Theory]
    [MemberData(nameof(CameraAngles))]
    public void ModelMatrix_IsWorldMatrixThenMirror(Vector3 euler)
    {
        Matrix4x4 world = MathUtil.Trs(new Vector3(2f, -1f, 4f), MathUtil.Euler(euler), new Vector3(1f, 2f, 0.5f));
        Vector3 local = new(0.3f, -0.7f, 1.1f);

        // World is a row-vector matrix and ModelMatrix returns Raylib's column layout, so the two
        // sides take different routes to the same mirrored point.
        Vector4 gl = Apply(CameraSetup.ModelMatrix(world), new Vector4(local, 1f));

        Vector3 expected = CameraSetup.Mirror(Vector3.Transform(local, world));
        Assert.Equal(expected.X, gl.X, 4);
        Assert.Equal(expected.Y, gl.Y, 4);
        Assert.Equal(expected.Z, gl.Z, 4);
    }

    [Theory]
    [MemberData(nameof(CameraAngles))]
    public void View_PutsWhatTheCameraFacesDownMinusZ(Vector3 euler)
    {
        Quaternion rotation = MathUtil.Euler(euler);
        Vector3 position = new(-2f, 5f, 1f);
        // The offset is given in the camera's own axes, so x and y must come back unchanged and
        // the 4 units ahead must become z = -4.
        Vector3 ahead = position + Vector3.Transform(new Vector3(0.5f, 0.25f, 4f), rotation);

        Vector4 eye = Apply(CameraSetup.View(position, rotation), new Vector4(CameraSetup.Mirror(ahead), 1f));

        Assert.Equal(0.5f, eye.X, 4);
        Assert.Equal(0.25f, eye.Y, 4);
        Assert.Equal(-4f, eye.Z, 4);
    }

    /// <summary>
    /// An orthographic FovY is the full height, twice the size: 3 gives 6. In perspective it is the
    /// angle, and the size plays no part.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 6f, CameraProjection.Orthographic)]
    [InlineData(false, 3f, 60f, CameraProjection.Perspective)]
    public void ToCamera3D_MirrorsPoseAndSetsFovy(bool orthographic, float size, float expectedFovy, CameraProjection expectedProjection)
    {
        Quaternion rotation = MathUtil.Euler(90f, 0f, 0f);

        var camera = CameraSetup.ToCamera3D(new Vector3(1f, 10f, 2f), rotation, orthographic, 60f, size);

        Assert.Equal(new Vector3(1f, 10f, -2f), camera.Position);
        // Pitched by 90 degrees the camera looks down, so the target is one unit below it and up
        // is world +Z, mirrored to -Z. Distances allow for rounding in the rotation.
        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 9f, -2f), camera.Target), 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, -1f), camera.Up), 4);
        Assert.Equal(expectedFovy, camera.FovY);
        Assert.Equal(expectedProjection, camera.Projection);
    }

    /// <summary>
    /// Both edges are rounded and the size is their difference, so neighbours share an edge: 0 to
    /// 100.4 gives 0 to 100, and 100.4 to 200.8 gives 100 to 201, a width of 101. A sliver from 10
    /// to 10.2 comes out empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 0, 0, 540, 960)]
    [InlineData(0f, 0f, 100.4f, 10f, 0, 0, 100, 10)]
    [InlineData(100.4f, 0f, 100.4f, 10f, 100, 0, 101, 10)]
    [InlineData(297f, 19.2f, 232.2f, 288f, 297, 19, 232, 288)]
    [InlineData(10f, 10f, 0.2f, 0.2f, 10, 10, 0, 0)]
    public void PixelViewport_RoundsEdges(float x, float y, float w, float h, int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), CameraSetup.PixelViewport(x, y, w, h));

    private static Vector3 ToNdc(Vector3 world, Vector3 position, Quaternion rotation, bool orthographic, float fov, float size, float aspect)
    {
        // Mirror comes before the view because the view expects mirrored coordinates; leaving it
        // out would flip z.
        Matrix4x4 projection = CameraSetup.Projection(orthographic, fov, size, aspect, Near, Far);
        Vector4 eye = Apply(CameraSetup.View(position, rotation), new Vector4(CameraSetup.Mirror(world), 1f));
        Vector4 clip = Apply(projection, eye);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    // Raylib's layout holds column-vector matrices: element (i, j) is row i, column j.
    private static Vector4 Apply(Matrix4x4 raylibMatrix, Vector4 v) => Vector4.Transform(v, Matrix4x4.Transpose(raylibMatrix));
}
