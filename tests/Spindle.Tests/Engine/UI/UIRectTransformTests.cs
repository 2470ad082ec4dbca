/*
 * Checks the screen rectangle computed for a UI element after its transform moves or scales it,
 * and that hit testing agrees with that rectangle. Build supplies a canvas in a test scene,
 * Element adds a sized child with a given pivot, and each test then sets transforms and asks for
 * the result at once. No frame is stepped in between, so a changed transform has to count in the
 * very next query.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine.UI;

/// <summary>
/// An element's transform moves (position, screen pixels) and scales (local scale, about the pivot) its laid-out
/// rectangle, for its children too, and the pointer hits where it is drawn. The screen is 540 × 960, so the canvas
/// scale is 0.5: a 200 × 100 element in the middle is 100 × 50 pixels around (270, 480).
/// </summary>
public sealed class UIRectTransformTests
{
    /// <summary>
    /// The last four numbers are the lowest corner and the size. In the final case the 100 × 50
    /// layout shrinks to 50 × 25 around (270, 480), giving a corner of (245, 467.5), and the offset
    /// of 30 moves it to x 275. With pivot 0 the layout starts at (270, 480), so scale -1 turns x
    /// 270..370 into 170..270.
    /// </summary>
    [Theory]
    [InlineData("identity keeps the layout", 0.5f, 0f, 0f, 1f, 1f, 220f, 455f, 100f, 50f)]
    [InlineData("an offset moves it by screen pixels", 0.5f, 10f, -20f, 1f, 1f, 230f, 435f, 100f, 50f)]
    [InlineData("a scale grows it about a central pivot", 0.5f, 0f, 0f, 2f, 2f, 170f, 430f, 200f, 100f)]
    [InlineData("a scale about a corner pivot keeps that corner", 0f, 0f, 0f, 2f, 0.5f, 270f, 480f, 200f, 25f)]
    [InlineData("x scale 0 leaves an empty bar at its pivot", 0f, 0f, 0f, 0f, 1f, 270f, 480f, 0f, 50f)]
    [InlineData("a negative scale mirrors it about the pivot", 0f, 0f, 0f, -1f, 1f, 170f, 480f, 100f, 50f)]
    [InlineData("an offset and a scale together", 0.5f, 30f, 0f, 0.5f, 0.5f, 275f, 467.5f, 50f, 25f)]
    public void Transform_MovesAndScalesTheScreenRect(string scenario, float pivot, float dx, float dy, float sx, float sy, float x, float y, float width, float height)
    {
        (_, SceneObject canvas) = Build();
        UIRect rect = Element(canvas, "Element", new Vector2(200f, 100f), new Vector2(pivot));
        rect.Transform.LocalPosition = new Vector3(dx, dy, 0f);
        rect.Transform.LocalScale = new Vector3(sx, sy, 1f);

        Rect screen = rect.GetScreenRect(out Vector2 scale);

        AssertRect(new Rect(x, y, width, height), screen, scenario);
        // The scale comes back with its sign, although a mirrored rectangle is still expected to
        // have a positive width.
        Assert.Equal(new Vector2(sx, sy), scale);
    }

    /// <summary>
    /// Untransformed, the panel covers 170..370 × 380..580 and the badge 320..370 × 530..580. Panel
    /// scale 2 about (270, 480) takes the badge's corner to (370, 580), and its own offset of 10
    /// counts double, giving x 390. In the last case the badge first halves towards its top-right
    /// corner, to 345..370 × 555..580, and doubling that gives a corner of (420, 630) and 50 px
    /// sides.
    /// </summary>
    [Theory]
    [InlineData("the parent's scale scales the child's layout and offset", 2f, 0f, 10f, 1f, 390f, 580f, 100f, 100f, 2f)]
    [InlineData("the parent's offset moves the child", 1f, 15f, 0f, 1f, 335f, 530f, 50f, 50f, 1f)]
    [InlineData("the child's own scale multiplies the parent's", 2f, 0f, 0f, 0.5f, 420f, 630f, 50f, 50f, 1f)]
    public void Child_InheritsTheParentsTransform(string scenario, float parentScale, float parentDx, float childDx, float childScale, float x, float y, float width, float height, float drawnScale)
    {
        (_, SceneObject canvas) = Build();
        UIRect parent = Element(canvas, "Panel", new Vector2(400f, 400f), new Vector2(0.5f));
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        parent.Transform.LocalPosition = new Vector3(parentDx, 0f, 0f);

        // Pinned by its top-right corner to the panel's top-right corner.
        UIRect child = Element(parent.SceneObject, "Badge", new Vector2(100f, 100f), Vector2.One);
        child.AnchorMin = Vector2.One;
        child.AnchorMax = Vector2.One;
        child.Transform.LocalPosition = new Vector3(childDx, 0f, 0f);
        child.Transform.LocalScale = new Vector3(childScale, childScale, 1f);

        Rect screen = child.GetScreenRect(out Vector2 scale);

        AssertRect(new Rect(x, y, width, height), screen, scenario);
        // The drawn scale is the product down the chain: parent 2 times child 0.5 gives 1.
        Assert.Equal(new Vector2(drawnScale), scale);
    }

    /// <summary>
    /// The button covers x 220 to 320 unscaled, 170 to 370 at scale 2 and 245 to 295 at scale 0.5,
    /// which decides the points at x 330 and 300.
    /// </summary>
    [Theory]
    [InlineData("unmoved: hit in the middle", 0f, 1f, 270f, 480f, true)]
    [InlineData("moved right: the old middle is missed", 200f, 1f, 270f, 480f, false)]
    [InlineData("moved right: hit where it is drawn", 200f, 1f, 470f, 480f, true)]
    [InlineData("unscaled: a point past its edge is missed", 0f, 1f, 330f, 480f, false)]
    [InlineData("scaled up: the same point is hit", 0f, 2f, 330f, 480f, true)]
    [InlineData("scaled down: a point inside the old edge is missed", 0f, 0.5f, 300f, 480f, false)]
    public void HitTest_FindsTheElementWhereItIsDrawn(string scenario, float dx, float scale, float px, float py, bool hit)
    {
        (GameHost host, SceneObject canvas) = Build();
        UIRect button = Element(canvas, "Button", new Vector2(200f, 100f), new Vector2(0.5f));
        button.SceneObject.AddComponent<Image>();
        button.Transform.LocalPosition = new Vector3(dx, 0f, 0f);
        button.Transform.LocalScale = new Vector3(scale, scale, 1f);

        SceneObject? found = host.UIEvents.HitTest(host, new Vector2(px, py));

        // A miss may return null or some other object; what counts is whether the button was the
        // one found.
        Assert.True(hit == (found == button.SceneObject), $"{scenario}: hit {found?.Name ?? "nothing"}");
    }

    [Fact]
    public void HitTest_FindsAChildInsideAScaledParent()
    {
        (GameHost host, SceneObject canvas) = Build();
        UIRect panel = Element(canvas, "Panel", new Vector2(400f, 400f), new Vector2(0.5f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        UIRect icon = Element(panel.SceneObject, "Icon", new Vector2(100f, 100f), Vector2.One);
        icon.AnchorMin = Vector2.One;
        icon.AnchorMax = Vector2.One;
        icon.SceneObject.AddComponent<Image>();

        // Unscaled, the icon covers 320..370 × 530..580; scaled, 370..470 × 580..680.
        Assert.Null(host.UIEvents.HitTest(host, new Vector2(340f, 550f)));
        Assert.Equal(icon.SceneObject, host.UIEvents.HitTest(host, new Vector2(450f, 660f)));
    }

    private static (GameHost Host, SceneObject Canvas) Build()
    {
        Scene scene = TestScene.Create();
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (scene.Host, canvas);
    }

    /// <summary>
    /// Size is in canvas units, twice the pixels on screen. The anchors keep their defaults, which
    /// the expected rectangles place at the middle of the parent.
    /// </summary>
    private static UIRect Element(SceneObject parent, string name, Vector2 size, Vector2 pivot) =>
        parent.CreateChild(name).AddComponent(new UIRect { SizeDelta = size, Pivot = pivot });

    private static void AssertRect(Rect expected, Rect actual, string scenario)
    {
        // Position and size are compared to within a thousandth of a pixel, since the scaling is
        // done in floats.
        bool close = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(close, $"{scenario}: expected {expected}, got {actual}");
    }
}
