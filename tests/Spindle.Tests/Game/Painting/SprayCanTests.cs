/*
 * Tests how the spray can shows a chosen colour, where it stands relative to the painted point,
 * and when it sprays. Can() builds a mesh posed like the blank, a can under a visual, and a
 * manager joining the can to a texture painter; the tests then call the can, its mask or the
 * manager directly, without running frames. The mask tests read the renderer's properties as well
 * as the mask's fields, since a field could change without being applied. Expected positions are
 * worked out again here from the mesh's transform.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Painting;
using Spindle.Game.Scenes;
using Spindle.Tests.Engine;

namespace Spindle.Tests.Game.Painting;

/// <summary>The can's colour and its placement around the piece. The masks share one static block: Game collection.</summary>
[Collection(GameCollection.Name)]
public sealed class SprayCanTests
{
    private static readonly Color Body = PalettePanel.Colors[3];

    /// <summary>
    /// In hue, saturation and value terms only the saturation moves, so the largest channel stays
    /// and the smallest becomes value × (1 − saturation). For (0.3, 0.45, 0.5) the saturation is
    /// 0.4, raised to 0.9: red becomes 0.5 × 0.1 = 0.05, and green, three quarters of the way from
    /// smallest to largest, lands at 0.05 + 0.75 × 0.45 = 0.3875. The alpha of 0.4 in the second
    /// row is not carried over.
    /// </summary>
    public static TheoryData<Color, Color> SaturationShifts => new()
    {
        // Saturation 0.8 + 0.5 = 1.3: the two smaller channels go below 0, unclamped.
        { new Color(1f, 0.2f, 0.2f), new Color(1f, -0.3f, -0.3f) },
        { new Color(0.1f, 0.5f, 0.1f, 0.4f), new Color(-0.15f, 0.5f, -0.15f) },
        { new Color(0.3f, 0.45f, 0.5f), new Color(0.05f, 0.3875f, 0.5f) },

        // Grey has no hue: red at hue 0 takes the extra saturation.
        { new Color(0.6f, 0.6f, 0.6f), new Color(0.6f, 0.3f, 0.3f) },
        { Color.Black, Color.Black },
    };

    [Theory]
    [MemberData(nameof(SaturationShifts))]
    public void ColourChange_ShowsTheColourMoreSaturatedInTheMainChannel(Color chosen, Color expected)
    {
        Painter can = Can().painter;

        can.OnColorChanged(chosen);

        AssertNear(expected, can.colorMask!.r);
        AssertNear(ToVector(expected), Shown(can, ColorMask.RName));
        AssertNear(ToVector(SprayCan.Cap), Shown(can, ColorMask.GName));
        Assert.True(can.animColorChanged!.IsPlaying, "the can did not bob at the colour change");
    }

    /// <summary>
    /// The rows put the largest channel in red, green or blue, one of them with the two smallest
    /// tied, so the conversion to hue and back goes through different cases. The input's alpha of
    /// 0.5 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.6f, 0.3f)]
    [InlineData(0.5f, 0.2f, 0.9f)]
    [InlineData(0.1f, 0.8f, 0.4f)]
    [InlineData(0.3f, 0.3f, 0.7f)]
    [InlineData(0.6f, 0.9f, 0.1f)]
    public void NoShift_GivesTheColourBack(float r, float g, float b)
    {
        Painter can = Can().painter;
        can.saturationSub = 0f;

        AssertNear(new Color(r, g, b), can.CanColor(new Color(r, g, b, 0.5f)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, -1)]
    [InlineData(3, -1)]
    [InlineData(int.MinValue, -1)]
    public void MainColorId_PicksTheChannel_AndAnyOtherKeepsTheColoursButAppliesThem(int channel, int changed)
    {
        Painter can = Can().painter;
        ColorMask mask = can.colorMask!;
        Color[] before = [mask.r, mask.g, mask.b];
        // An empty block at the start shows that building the can applies nothing, so the vectors
        // read below come from OnColorChanged.
        Assert.True(mask.mRenderer!.Properties.IsEmpty);
        can.mainColorId = channel;

        can.OnColorChanged(Color.Red);

        Color[] after = [mask.r, mask.g, mask.b];
        string[] names = [ColorMask.RName, ColorMask.GName, ColorMask.BName];
        for (int k = 0; k < 3; k++)
        {
            // With changed at -1 no k matches, so all three channels must keep their old colours
            // and still reach the renderer.
            Assert.Equal(k == changed ? can.CanColor(Color.Red) : before[k], after[k]);
            AssertNear(ToVector(after[k]), Shown(can, names[k]));
        }
    }

    [Fact]
    public void SharedBlock_EachRendererKeepsItsOwnColours()
    {
        Scene scene = TestScene.Create();
        Painter first = SprayCan.Build(scene.CreateObject("One"), Body);
        Painter second = SprayCan.Build(scene.CreateObject("Two"), Body);

        // The second mask writes the shared block after the first. Had the first renderer kept a
        // reference to it rather than its own values, it would now read blue.
        first.colorMask!.SetColor(0, Color.Red);
        second.colorMask!.SetColor(0, Color.Blue);

        AssertNear(ToVector(Color.Red), Shown(first, ColorMask.RName));
        AssertNear(ToVector(Color.Blue), Shown(second, ColorMask.RName));
    }

    /// <summary>
    /// The row with alpha 0 would make the spray invisible if the alpha were taken over. The brush,
    /// by contrast, takes all four channels unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.2f, 0.9f, 0.4f, 0.25f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void PainterColour_TheSprayKeepsItsOwnAlpha(float r, float g, float b, float a)
    {
        (Painter can, PaintingManager manager, _) = Can();
        float alpha = can.sprayParticles!.StartColor.A;

        manager.ChangePainterColor(new Color(r, g, b, a));

        Assert.Equal(new Color(r, g, b, alpha), can.sprayParticles.StartColor);
        Assert.Equal(new Color(r, g, b, a), manager.texPainter!.brushColor);
    }

    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        // The blank's own pose, and tilted, scaled and moved ones; the painted point at the side and off the middle.
        { new Vector3(-90f, 0f, 90f), new Vector3(0.2f, 0.1f, -0.45f), 2f },
        { new Vector3(-90f, 0f, 90f), new Vector3(-0.9f, 0.45f, 0f), 1.5f },
        { new Vector3(20f, 35f, -10f), new Vector3(0.7f, -0.3f, 0.4f), 2f },
        { new Vector3(0f, 0f, 0f), new Vector3(0.3f, 2f, 0.3f), 0.75f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Spray_PlacesTheCanOutFromTheAxisFacingThePoint(Vector3 meshEuler, Vector3 p, float distance)
    {
        (Painter can, _, Transform mesh) = Can();
        mesh.Parent!.EulerAngles = meshEuler;
        can.distance = distance;
        // The can is measured from this one point halfway up the mesh. In the blank's own pose the
        // axis points along −x, so the point falls at 1.3 − 0.5 × 2.6 = 0, the world origin.
        Vector3 c = mesh.TransformPoint(new Vector3(0f, 0.5f, 0f));
        var d = Vector3.Normalize(p - c);

        can.OnTexturePaint(p);

        AssertNear(p + (d * distance), can.Transform.Position);
        AssertNear(-d, can.Transform.Forward);

        // Up is the mesh's down made square to the way the can looks.
        Vector3 down = -mesh.Up;
        // Subtracting the part of down that lies along d leaves the part square to it. The sign of
        // d does not matter, as it appears twice, so the formula also serves the forward direction
        // −d.
        var squareDown = Vector3.Normalize(down - (Vector3.Dot(down, d) * d));
        AssertNear(squareDown, can.Transform.Up);
        Assert.True(can.sprayParticles!.ParticleCount > 0);
    }

    /// <summary>
    /// An offset of 0.00001 still counts as no direction: the can goes onto the point itself, keeps
    /// its rotation and sprays all the same.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.00001f)]
    [InlineData(0.000005f)]
    public void Spray_AtTheCentre_HasNoDirection(float offset)
    {
        (Painter can, _, Transform mesh) = Can();
        Quaternion before = can.Transform.Rotation;
        Vector3 p = mesh.TransformPoint(new Vector3(0f, 0.5f, 0f)) + new Vector3(offset, 0f, 0f);

        can.OnTexturePaint(p);

        Assert.Equal(p, can.Transform.Position);
        Assert.Equal(before, can.Transform.Rotation);
        Assert.True(can.sprayParticles!.ParticleCount > 0);
    }

    [Fact]
    public void Spray_WhileTheCanIsHidden_DoesNothing()
    {
        (Painter can, _, _) = Can();
        Vector3 before = can.Transform.Position;
        // The visual above the can is switched off, not the can itself, so being hidden has to be
        // judged through the parents.
        can.SceneObject.Transform.Parent!.SceneObject.SetActive(false);

        can.OnTexturePaint(new Vector3(0.3f, 0.2f, -0.4f));

        Assert.Equal(before, can.Transform.Position);
        Assert.Equal(0, can.sprayParticles!.ParticleCount);
    }

    // A can under its visual, a manager, and a mesh posed like the blank's.
    private static (Painter painter, PaintingManager manager, Transform mesh) Can()
    {
        Scene scene = TestScene.Create();
        SceneObject blank = scene.CreateObject("Blank");
        blank.Transform.Position = new Vector3(1.3f, 0f, 0f);
        blank.Transform.EulerAngles = new Vector3(-90f, 0f, 90f);
        blank.Transform.LocalScale = new Vector3(0.9f, 2.6f, 0.9f);
        Transform mesh = blank.CreateChild("Blank Mesh").Transform;
        SceneObject visual = scene.CreateObject("Visual");
        Painter painter = SprayCan.Build(visual, Body);
        painter.m_Mesh = mesh;
        PaintingManager manager = scene.CreateObject("Manager").AddComponent(new PaintingManager { painter = painter, m_PainterVisual = visual, texPainter = TexturePainter(scene) });
        return (painter, manager, mesh);
    }

    // Only its brush colour and its clearing matter here: a painter on an inactive object, with a canvas to clear.
    private static TexturePainter TexturePainter(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas Camera");
        canvas.SetActive(false);
        Camera camera = canvas.AddComponent(new Camera { Orthographic = true, ClearMode = ClearMode.DepthOnly, TargetTexture = new RenderTexture(8, 8) });
        SceneObject painter = scene.CreateObject("Texture Painter");
        painter.SetActive(false);
        return painter.AddComponent(new TexturePainter { canvasCam = camera });
    }

    private static Vector4 Shown(Painter can, string name)
    {
        Assert.True(can.colorMask!.mRenderer!.Properties.TryGetVector(name, out Vector4 value), $"{name} not applied");
        return value;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static void AssertNear(Color expected, Color actual) => AssertNear(ToVector(expected), ToVector(actual));

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The limit is on the distance over all components together. Points get ten times the room of
    /// colours, having gone through rotation, scale and normalising in single precision.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
