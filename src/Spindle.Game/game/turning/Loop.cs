using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Core;

namespace Spindle.Game.Turning;

/// <summary>
/// One ring of the blank: the indices of its vertices in the owner's shared vertex list and its current radius. A ring
/// changes only its own vertices, in place.
/// </summary>
public sealed class Loop
{
    /// <summary>How often the radius changed since the ring was built or reset; 0 means untouched, bark still on.</summary>
    public int Modifications { get; set; }

    public readonly List<Vector3> vertices;
    public readonly List<int> loopVertices = [];
    public readonly Transform transform;
    private float halfWidth;
    private float y;

    /// <summary>(radius, height) when built; <see cref="Reset"/> returns to it.</summary>
    public readonly Vector2 startSize;

    public Loop(float y, List<Vector3> vertices, Transform transform)
    {
        this.y = y;
        this.vertices = vertices;
        this.transform = transform;
        halfWidth = 0.5f;
        startSize = new Vector2(halfWidth, y);
    }

    /// <summary>
    /// The radius in local units. Writing it rescales the ring's vertices; a ring at exactly 0 has been cut through and
    /// ignores every later write.
    /// </summary>
    public float HalfWidth
    {
        get => halfWidth;
        set
        {
            if (halfWidth == 0f)
            {
                return;
            }

            Clamp(vertices, halfWidth, value);
            halfWidth = value;
            Modifications++;
        }
    }

    public float Y => y;

    public void Add(int vertexIndex) => loopVertices.Add(vertexIndex);

    /// <summary>
    /// Scales x and z of this ring's vertices in <paramref name="vertices"/> from radius <paramref name="halfWidth"/> to
    /// <paramref name="value"/>. Another list of the same mesh may be passed, such as a falling piece's own copy.
    /// </summary>
    public void Clamp(List<Vector3> vertices, float halfWidth, float value)
    {
        float factor = value / halfWidth;
        Span<Vector3> positions = CollectionsMarshal.AsSpan(vertices);
        foreach (int index in CollectionsMarshal.AsSpan(loopVertices))
        {
            ref Vector3 p = ref positions[index];
            p.X *= factor;
            p.Z *= factor;
        }
    }

    public void Reset()
    {
        Modifications = 0;
        halfWidth = startSize.X;
        y = startSize.Y;
    }
}
