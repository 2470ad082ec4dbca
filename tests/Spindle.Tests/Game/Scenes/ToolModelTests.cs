/*
 * Checks that the tools' meshes are sound and agree with the profiles they cut with. The tests
 * build the tool templates or blades directly and measure their outline with PlanTop, their panel
 * icon with IconTop and their real cut with CutWithPlacedProfile. Model, icon and cut all have to
 * show the same profile the same way round, or the player would see one edge and carve another.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;
using Spindle.Tests.Engine;
using Spindle.Tests.Support;

namespace Spindle.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class ToolModelTests
{
    public static TheoryData<string> Tools => ["Gouge", "Skew", "Parting Tool", "Scraper", "Sponge"];

    /// <summary>
    /// The sponge is left out because these cases need a Cutter profile and a single part named
    /// Blade.
    /// </summary>
    public static TheoryData<string> Chisels => ["Gouge", "Skew", "Parting Tool", "Scraper"];

    [Theory]
    [MemberData(nameof(Tools))]
    public void EveryPart_IsAClosedOutwardMeshWithNormals(string tool)
    {
        SceneObject template = Template(tool);
        // Descendants leaves out the template's root, and OfType drops the nulls of objects
        // without a mesh filter.
        MeshFilter[] parts = [.. Descendants(template).Select(o => o.GetComponent<MeshFilter>()).OfType<MeshFilter>()];

        Assert.True(parts.Length >= 3, $"{tool} has only {parts.Length} parts");
        foreach (MeshFilter part in parts)
        {
            SolidMesh.AssertClosedAndOutward(part.Mesh!, $"{tool} {part.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Chisels))]
    public void BladeSeenFromTheCamera_EndsInItsTipsProfile(string chisel)
    {
        SceneObject template = Template(chisel);
        AnimationCurve profile = template.GetComponent<Cutter>()!.curve;
        SceneObject blade = Descendants(template).Single(o => o.Name == "Blade");
        // PlanTop reads raw mesh coordinates, so the comparison with the profile holds only while
        // the blade is unscaled.
        Assert.Equal(Vector3.One, blade.Transform.LocalScale);

        // The samples stay just inside the half-unit edges of the blade, where the outline drops
        // away along its sides.
        for (float x = -0.49f; x <= 0.49f; x += 0.035f)
        {
            float top = PlanTop(blade.GetComponent<MeshFilter>()!.Mesh!, x);
            Assert.True(MathF.Abs(top - TipProfile.Reach(profile, x)) < 0.01f, $"{chisel} at x {x}: the blade ends at {top}, its profile at {TipProfile.Reach(profile, x)}");
        }
    }

    [Fact]
    public void ARoundProfile_GivesAGougeWhoseEdgeIsRound()
    {
        // A half circle of radius 0.5 about (0, 0.5): the nose of a fingernail gouge.
        var round = new AnimationCurve();
        for (int k = 0; k <= 20; k++)
        {
            float u = k / 20f;
            float across = u - 0.5f;
            // The slope is the circle's derivative, -x / sqrt(0.25 - x²): at u = 0.8, x is 0.3,
            // the height 0.9 and the slope -0.3 / 0.4 = -0.75. At both ends the root would be
            // zero, so the floor of 0.001 limits the slope to about 15.8 either way.
            float slope = across == 0f ? 0f : -across / MathF.Sqrt(MathF.Max(1e-3f, 0.25f - (across * across)));
            round.AddKey(new Keyframe(u, 0.5f + MathF.Sqrt(MathF.Max(0f, 0.25f - (across * across))), slope, slope));
        }

        Mesh gouge = BladeMesh.Fluted(round, depth: 0.5f, wall: 0.3f, bevel: 0.08f);

        SolidMesh.AssertClosedAndOutward(gouge, "round gouge");
        for (float x = -0.4f; x <= 0.4f; x += 0.05f)
        {
            // Each point of the edge should lie 0.5 from (0, 0.5): at x = 0.3 a top of 0.9 gives
            // the offset (0.3, 0.4), whose length is 0.5.
            float distance = new Vector2(x, PlanTop(gouge, x) - 0.5f).Length();
            Assert.True(MathF.Abs(distance - 0.5f) < 0.01f, $"at x {x} the edge is {distance} from the nose's centre");
        }
    }

    [Fact]
    public void ALopsidedProfile_CutsShowsAndIsModelledDeeperOnTheSameSide()
    {
        // Full depth at the profile's start, a third at its end.
        var lopsided = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);

        // A symmetric profile would look the same mirrored, so only a lopsided one can show that
        // model, icon and cut agree on the side.
        Mesh blade = BladeMesh.Flat(lopsided, thickness: 0.3f, bevel: 0.08f);
        Texture2D icon = ChiselPanel.DrawIcon(lopsided, 1f);
        float[] cut = CutWithPlacedProfile(lopsided);

        // The profile's start belongs on the +x side, which is the icon's right. The messages
        // describe the failure, not the expected result.
        Assert.True(PlanTop(blade, 0.4f) > PlanTop(blade, -0.4f), "the model is deeper on its −x side");
        Assert.True(IconTop(icon, icon.Width - 20) > IconTop(icon, 20), "the icon is deeper on its left, the world's −x");
        // A smaller remaining radius means a deeper cut, so the +x ring must be the thinner one.
        Assert.True(cut[1] < cut[0], $"the cut went deeper on the −x side: {cut[0]} at −x, {cut[1]} at +x");
    }

    [Fact]
    public void SpongeGrip_KeepsItsSizeWhenTheSliderWidensTheSponge()
    {
        Scene scene = TestScene.Create();
        SceneObject sponge = scene.Instantiate(SpongeTemplates.Sponge());
        Transform handle = Descendants(sponge).Single(o => o.Name == "Handle").Transform;
        // One frame runs before the first reading, so the scale compared later is the settled one.
        scene.Host.Step(1f / 60f);
        Vector3 before = handle.LossyScale;

        // The handle sits below the sponge and would inherit this scale, so it has to be
        // compensated during the next frame.
        sponge.Transform.LocalScale = sponge.Transform.LocalScale with { X = 0.4f };
        scene.Host.Step(1f / 60f);

        Assert.True(Vector3.Distance(Vector3.One, before) < 1e-4f, $"the handle is scaled {before}");
        Assert.True(Vector3.Distance(before, handle.LossyScale) < 1e-4f, $"the handle went from {before} to {handle.LossyScale}");
    }

    /// <summary>
    /// Any unlisted name gives the sponge, so a misspelt chisel name would test the sponge instead.
    /// </summary>
    private static SceneObject Template(string name) => name switch
    {
        "Gouge" => ChiselTemplates.Gouge(),
        "Skew" => ChiselTemplates.Skew(),
        "Parting Tool" => ChiselTemplates.PartingTool(),
        "Scraper" => ChiselTemplates.Scraper(),
        _ => SpongeTemplates.Sponge(),
    };

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        // Parents come before their children, and the root itself is not returned.
        foreach (Transform child in root.Transform.Children)
        {
            yield return child.SceneObject;
            foreach (SceneObject below in Descendants(child.SceneObject))
            {
                yield return below;
            }
        }
    }

    // The highest point of the mesh over the line x = across, as the camera, looking along z, sees its outline.
    private static float PlanTop(Mesh mesh, float across)
    {
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> t = mesh.TriangleSpan;
        float top = float.NegativeInfinity;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = v[t[i + k]];
                Vector3 b = v[t[i + ((k + 1) % 3)]];
                // An edge counts when its ends lie on opposite sides of the line or on it. Edges
                // parallel to the line are skipped, as they would divide by zero; their end points
                // are still reached through the triangle's other edges.
                if ((a.X - across) * (b.X - across) <= 0f && a.X != b.X)
                {
                    // Interpolates y where the edge meets the line: from (0, 0) to (1, 2) at 0.25
                    // it gives 0 + 2 * 0.25 / 1 = 0.5. Depth is ignored, as in a view along z.
                    top = MathF.Max(top, a.Y + ((b.Y - a.Y) * (across - a.X) / (b.X - a.X)));
                }
            }
        }

        // Stays at negative infinity when the line misses the mesh, which fails the comparisons
        // that expect a height.
        return top;
    }

    private static int IconTop(Texture2D icon, int x)
    {
        // The background colour is sampled near the left edge at mid height, so the icon's drawing
        // must not reach that pixel.
        Color plate = icon.GetPixel(2, icon.Height / 2);
        for (int y = icon.Height - 1; y >= 0; y--)
        {
            Color pixel = icon.GetPixel(x, y);
            // Skips transparent pixels and the plate, so the first hit from the highest row down
            // belongs to the drawn tool.
            if (pixel.A > 0f && pixel != plate)
            {
                return y;
            }
        }

        // Lower than any real row, so an empty column counts as having no height.
        return -1;
    }

    // The real gameplay scene's gouge with the profile swapped in, pressed into the blank once: the radii of the rings
    // 0.07 to either side of its middle, −x first.
    private static float[] CutWithPlacedProfile(AnimationCurve profile)
    {
        // The harness is not kept, because the scene it loads is reached through the static
        // instances below.
        _ = new GameHarness().InGameplay();
        CutterMovement chisel = ChiselManager.Instance!.cutter!;
        // The profile has to be swapped before the move, since that single move makes the cut that
        // is measured.
        chisel.GetComponent<Cutter>()!.curve = profile;
        chisel.Transform.Position = new Vector3(0f, 0f, -0.7f);
        chisel.Move(new Vector2(0f, 0.2f));
        MeshDeform blank = Wood.Instance!.meshDef!;
        return [Radius(blank, -0.07f), Radius(blank, 0.07f)];
    }

    private static float Radius(MeshDeform blank, float x)
    {
        int nearest = 0;
        for (int i = 0; i < blank.Loops.Length; i++)
        {
            // The strict comparison keeps the lower index when two rings are equally near.
            if (MathF.Abs(blank.GetLoopPos(i).X - x) < MathF.Abs(blank.GetLoopPos(nearest).X - x))
            {
                nearest = i;
            }
        }

        return blank.Loops[nearest].HalfWidth;
    }
}
