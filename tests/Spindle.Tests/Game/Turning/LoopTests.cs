/*
 * Tests a single ring of the blank: how a new half width scales its vertices, and how its
 * modification count and reset behave. Most tests take the ring from a three-ring Blank, whose
 * rings lie at heights 0, 0.5 and 1 with a half width of 0.5.
 */
using System.Numerics;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Turning;

public class LoopTests
{
    private const float Tolerance = 1e-5f;

    [Fact]
    public void HalfWidth_RescalesOnlyItsOwnRing()
    {
        var blank = Blank.Create(rings: 3);
        List<Vector3> vertices = blank.Deform.vertices;
        Loop middle = blank.Deform.Loops[1];

        middle.HalfWidth = 0.2f;
        // The ring ends at 0.1 / 0.5 = 0.2 of its built size whatever width it had in between,
        // while both writes are counted.
        middle.HalfWidth = 0.1f;

        Assert.Equal(2, middle.Modifications);
        for (int k = 0; k < vertices.Count; k++)
        {
            Vector3 built = blank.Deform.originalVertices[k];
            float factor = middle.loopVertices.Contains(k) ? 0.2f : 1f;
            Assert.True(Vector3.Distance(new Vector3(built.X * factor, built.Y, built.Z * factor), vertices[k]) < Tolerance, $"vertex {k}");
        }
    }

    [Fact]
    public void HalfWidth_CollapsedRingIgnoresWrites()
    {
        var blank = Blank.Create(rings: 3);
        Loop middle = blank.Deform.Loops[1];
        middle.HalfWidth = 0f;
        Vector3[] collapsed = [.. blank.Deform.vertices];

        // A ring of width 0 has no size left to scale from, so the write changes neither its
        // width, its count nor its vertices.
        middle.HalfWidth = 0.4f;

        Assert.Equal(0f, middle.HalfWidth);
        Assert.Equal(1, middle.Modifications);
        Assert.Equal(collapsed, blank.Deform.vertices);
    }

    [Fact]
    public void Clamp_ScalesTheRingInTheGivenList()
    {
        // A falling piece collapses the cut ring in its own copy of the vertices; the blank keeps its ring.
        var blank = Blank.Create(rings: 3);
        Loop top = blank.Deform.Loops[2];
        var piece = new List<Vector3>(blank.Deform.vertices);

        // Scales from 0.5 to 0 in the given list: x and z collapse, the height stays at 1, and the
        // ring's own width is untouched.
        top.Clamp(piece, 0.5f, 0f);

        foreach (int k in top.loopVertices)
        {
            Assert.Equal(0f, piece[k].X);
            Assert.Equal(0f, piece[k].Z);
            Assert.Equal(1f, piece[k].Y);
        }

        Assert.Equal(blank.Deform.originalVertices, blank.Deform.vertices);
        Assert.Equal(0.5f, top.HalfWidth);
    }

    [Fact]
    public void Reset_ReturnsToTheBuiltSize()
    {
        var loop = new Loop(0.25f, [new Vector3(0.5f, 0.25f, 0f)], Blank.Create(rings: 3).Transform);
        loop.Add(0);
        loop.HalfWidth = 0f;

        // Reset brings back even a collapsed ring, which a write to HalfWidth cannot do.
        loop.Reset();

        Assert.Equal((0.5f, 0.25f, 0), (loop.HalfWidth, loop.Y, loop.Modifications));
        Assert.Equal(new Vector2(0.5f, 0.25f), loop.startSize);
    }
}
