/*
 * Checks the points Billboard computes for particles: a square, a curled strip and an octagonal
 * disc. Billboard takes the centre in world space but the camera's right and up already mirrored,
 * and it returns mirrored points. The square is therefore carried on into eye space by EyeCorners
 * and compared with EyePoint, while the strip and the disc are measured directly against the
 * mirrored centre.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Maths;

namespace Spindle.Tests.Desktop.Rendering;

public sealed class BillboardTests
{
    private static readonly Vector3 CameraPosition = new(0.5f, 4f, -2f);
    private static readonly Vector3 Centre = new(0.3f, 0.2f, 0.4f);

    /// <summary>
    /// Camera rotations are in degrees, the turn in radians. The first two rows look straight down,
    /// without and with a turn; the others tilt the camera so that no world axis can stand in for
    /// its right or up.
    /// </summary>
    public static TheoryData<Vector3, float> CamerasAndTurns => new()
    {
        { new Vector3(90f, 0f, 0f), 0f },
        { new Vector3(90f, 0f, 0f), 1.1f },
        { new Vector3(0f, 0f, 0f), 2.5f },
        { new Vector3(30f, 140f, 0f), -0.7f },
        { new Vector3(-20f, 250f, 35f), 4f },
    };

    [Theory]
    [MemberData(nameof(CamerasAndTurns))]
    public void Corners_AreASquareOfTheSizeFacingTheCamera(Vector3 euler, float angle)
    {
        const float size = 0.12f;
        Vector3[] eye = EyeCorners(MathUtil.Euler(euler), size, angle);

        Vector3 centre = EyePoint(MathUtil.Euler(euler), Centre);
        // Equal depth at all four corners means that the square faces the camera.
        Assert.All(eye, corner => Assert.Equal(centre.Z, corner.Z, 4));
        Assert.True(Vector3.Distance(centre, (eye[0] + eye[1] + eye[2] + eye[3]) / 4f) < 1e-4f);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(size, Vector3.Distance(eye[i], eye[(i + 1) % 4]), 4);
        }

        // Four equal sides could still be a rhombus; a diagonal of 0.12 × √2, about 0.17, makes it
        // a square.
        Assert.Equal(size * MathF.Sqrt(2f), Vector3.Distance(eye[0], eye[2]), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(MathF.PI / 2f, 0f, 1f)]
    [InlineData(MathF.PI, -1f, 0f)]
    public void Corners_TurnAntiClockwiseInThePictureWithTheAngle(float angle, float expectedX, float expectedY)
    {
        // The bottom edge runs along the picture's right before turning.
        Quaternion rotation = MathUtil.Euler(90f, 0f, 0f);
        Vector3[] eye = EyeCorners(rotation, 1f, angle);

        // Corner 0 to corner 1 is the bottom edge. A quarter turn takes it from (1, 0) to (0, 1),
        // which is anticlockwise with eye Y pointing up.
        Vector3 bottomEdge = eye[1] - eye[0];
        Assert.Equal(expectedX, bottomEdge.X, 4);
        Assert.Equal(expectedY, bottomEdge.Y, 4);
    }

    private static Vector3[] EyeCorners(Quaternion cameraRotation, float size, float angle)
    {
        Vector3 right = CameraSetup.Mirror(Vector3.Transform(Vector3.UnitX, cameraRotation));
        Vector3 up = CameraSetup.Mirror(Vector3.Transform(Vector3.UnitY, cameraRotation));
        var corners = new Vector3[4];
        Billboard.Corners(Centre, size, angle, right, up, corners);
        // Vector3.Transform multiplies a row vector by the matrix, so the view matrix is
        // transposed first.
        var view = Matrix4x4.Transpose(CameraSetup.View(CameraPosition, cameraRotation));
        return [.. corners.Select(c => Vector3.Transform(c, view))];
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 0f, 0.8f)]
    [InlineData(2f, 1.2f, -0.4f)]
    [InlineData(4f, MathF.PI / 2f, 2f)]
    public void Strip_IsACurlOfTheSizeCentredOnTheParticle_NarrowedAsItTurnsOver(float curl, float tumble, float angle)
    {
        const float size = 0.1f;
        Quaternion rotation = MathUtil.Euler(90f, 0f, 0f);
        Vector3 right = CameraSetup.Mirror(Vector3.Transform(Vector3.UnitX, rotation));
        Vector3 up = CameraSetup.Mirror(Vector3.Transform(Vector3.UnitY, rotation));
        // Each of the StripSegments + 1 cross-sections has an outer point at 2k and an inner one
        // at 2k + 1.
        var points = new Vector3[2 * (Billboard.StripSegments + 1)];

        float facing = Billboard.Strip(Centre, size, angle, curl, tumble, right, up, points);

        Vector3 middle = CameraSetup.Mirror(Centre);
        float length = 0f;
        Vector3 sum = Vector3.Zero;
        for (int k = 0; k <= Billboard.StripSegments; k++)
        {
            Vector3 outer = points[2 * k];
            Vector3 inner = points[(2 * k) + 1];
            Vector3 spine = (outer + inner) / 2f;
            sum += spine;
            // The camera looks straight down, so a strip flat to the picture has all its points at
            // one height.
            Assert.Equal(middle.Y, outer.Y, 5);
            // A cross-section may narrow down to the facing factor but no further, and never
            // exceeds the full strip width.
            Assert.InRange(Vector3.Distance(outer, inner), (Billboard.StripWidth * size * facing) - 1e-5f, (Billboard.StripWidth * size) + 1e-5f);
            if (k > 0)
            {
                // The spine's length is summed between midpoints; the previous pair sits at 2k - 2
                // and 2k - 1.
                length += Vector3.Distance(spine, (points[(2 * k) - 2] + points[(2 * k) - 1]) / 2f);
            }
        }

        // Turned over, the bend shortens in the picture too; flat to the camera the spine is the strip's whole length.
        Assert.InRange(length, size * 0.25f * 0.99f, size * 1.001f);
        // Only the rows with a tumble of 0 get here, where the cosine is exactly 1.
        if (MathF.Abs(MathF.Cos(tumble)) == 1f)
        {
            Assert.Equal(size, length, 2);
        }

        // The factor is |cos(tumble)| with a floor of 0.25: a tumble of 1.2 gives about 0.36, and
        // π/2 gives 0.25, so a strip seen edge-on keeps some width.
        Assert.Equal(MathF.Max(0.25f, MathF.Abs(MathF.Cos(tumble))), facing, 4);
        // A curl shifts the average of the spine, so it only has to lie within 0.3 of the size,
        // here 0.03.
        Assert.True(Vector3.Distance(middle, sum / (Billboard.StripSegments + 1)) < size * 0.3f, "the strip is not centred on its particle");
    }

    [Theory]
    [MemberData(nameof(CamerasAndTurns))]
    public void Disc_IsARegularOctagonOfTheSizeFacingTheCamera(Vector3 euler, float angle)
    {
        const float size = 0.08f;
        Quaternion rotation = MathUtil.Euler(euler);
        var corners = new Vector3[Billboard.DiscCorners];

        Billboard.Disc(Centre, size, angle, CameraSetup.Mirror(Vector3.Transform(Vector3.UnitX, rotation)), CameraSetup.Mirror(Vector3.Transform(Vector3.UnitY, rotation)), corners);

        Vector3 middle = CameraSetup.Mirror(Centre);
        Vector3 view = CameraSetup.Mirror(Vector3.Transform(Vector3.UnitZ, rotation));
        for (int k = 0; k < corners.Length; k++)
        {
            // The size is the diameter, so each corner lies 0.04 from the centre.
            Assert.Equal(size / 2f, Vector3.Distance(middle, corners[k]), 4);
            // A zero dot product with the view direction keeps the corner in the plane that faces
            // the camera.
            Assert.Equal(0f, Vector3.Dot(corners[k] - middle, view), 4);
            // Equal radii alone would allow uneven spacing; each side must also be 0.08 ×
            // sin(22.5°), about 0.031.
            Assert.Equal(size * MathF.Sin(MathF.PI / 8f), Vector3.Distance(corners[k], corners[(k + 1) % corners.Length]), 4);
        }
    }

    /// <summary>
    /// The view matrix works on mirrored points, so a world point is mirrored first. EyeCorners
    /// skips this step because Billboard's points come back mirrored already.
    /// </summary>
    private static Vector3 EyePoint(Quaternion cameraRotation, Vector3 world) =>
        Vector3.Transform(CameraSetup.Mirror(world), Matrix4x4.Transpose(CameraSetup.View(CameraPosition, cameraRotation)));
}
