/*
 * Checks how Camera converts between world, viewport, screen and ray coordinates, and which camera
 * FindMain returns. All tests but the FindMain one start from TopDownCamera, a camera five units
 * above the origin looking straight down, so expected values can be worked out by hand. Cases with
 * a bool parameter run under both perspective and orthographic projection, which must obey the
 * same rules.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using static Spindle.Tests.Engine.Core.TransformTests;

namespace Spindle.Tests.Engine.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenAndWorldPoints_RoundTrip(bool orthographic)
    {
        Camera camera = TopDownCamera(orthographic);
        var world = new Vector3(0.7f, -2f, -1.3f);

        Vector3 screen = camera.WorldToScreenPoint(world);

        AssertClose(world, camera.ScreenToWorldPoint(screen));
        // Screen Z is the depth along the view direction: from y 5 down to y -2 is 7, in both
        // projections.
        Assert.Equal(7f, screen.Z, 1e-4f);
        Vector3 viewport = camera.ScreenToViewportPoint(screen);
        AssertClose(screen, camera.ViewportToScreenPoint(viewport));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TopDownCamera_PutsWorldXRightAndWorldZUp(bool orthographic)
    {
        Camera camera = TopDownCamera(orthographic);

        Vector3 centre = camera.WorldToViewportPoint(new Vector3(0f, 0f, 0f));
        Vector3 right = camera.WorldToViewportPoint(new Vector3(1f, 0f, 0f));
        Vector3 up = camera.WorldToViewportPoint(new Vector3(0f, 0f, 1f));

        AssertClose(new Vector3(0.5f, 0.5f, 5f), centre);
        Assert.True(right.X > 0.5f && MathF.Abs(right.Y - 0.5f) < 1e-5f);
        Assert.True(up.Y > 0.5f && MathF.Abs(up.X - 0.5f) < 1e-5f);
    }

    [Fact]
    public void OrthographicSize_IsHalfTheViewHeight()
    {
        Camera camera = TopDownCamera(orthographic: true);

        Vector3 top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 5f));
        Vector3 left = camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, 5f));

        AssertClose(new Vector3(0f, 0f, camera.OrthographicSize), top);
        // The half width is the half height times the aspect ratio, 3 * 540 / 960 = 1.6875, so the
        // left edge is at x -1.6875.
        AssertClose(new Vector3(-camera.OrthographicSize * 540f / 960f, 0f, 0f), left);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointToRay_PassesThroughTheWorldPointSeenThere(bool orthographic)
    {
        Camera camera = TopDownCamera(orthographic);
        var target = new Vector3(1.1f, 0f, -0.4f);
        Vector3 screen = camera.WorldToScreenPoint(target);

        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The projection onto a unit direction gives the point on the ray nearest the target; the
        // two coincide only if the ray goes through it.
        float distance = Vector3.Dot(target - ray.Origin, ray.Direction);
        AssertClose(target, ray.GetPoint(distance));
        Assert.True(distance > 0f);
    }

    [Fact]
    public void Viewport_LimitsPixelRectAndConversions()
    {
        Camera camera = TopDownCamera(orthographic: true);
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);

        // The right and bottom halves of a 540 by 960 screen remain, so the centre is at x 270 +
        // 135 = 405 and y 240.
        Assert.Equal(new Rect(270f, 0f, 270f, 480f), camera.PixelRect);
        AssertClose(new Vector3(405f, 240f, 5f), centre);
    }

    [Fact]
    public void FindMain_TakesTheFirstEnabledMainCamera()
    {
        Scene scene = TestScene.Create();
        // Both decoys come before the right camera: one is enabled but not main, the other main
        // but disabled, so the search has to check both flags.
        scene.CreateObject("Other").AddComponent(new Camera());
        scene.CreateObject("Disabled").AddComponent(new Camera { IsMain = true }).Enabled = false;
        Camera main = scene.CreateObject("Main").AddComponent(new Camera { IsMain = true });

        Assert.Same(main, Camera.FindMain(scene.Host));
    }

    private static Camera TopDownCamera(bool orthographic)
    {
        Scene scene = TestScene.Create();
        SceneObject obj = scene.CreateObject("Camera");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        // The pitch turns the view from +z to -y, which leaves +z pointing up the picture.
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return obj.AddComponent(new Camera { Orthographic = orthographic, OrthographicSize = 3f, FieldOfView = 50f });
    }
}
