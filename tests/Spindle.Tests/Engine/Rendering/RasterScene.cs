using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Rendering;

/// <summary>
/// An 8 × 8 render texture seen by a camera at the origin looking along +z. Orthographic with half height 4, or a 90°
/// perspective, so that one world unit is one pixel at distance 4: pixel centres sit at world x, y = n − 3.5.
/// </summary>
internal sealed class RasterScene
{
    public const int Size = 8;

    public RasterScene(bool orthographic = true)
    {
        Scene = TestScene.Create();
        Texture = new RenderTexture(Size, Size);
        Camera = Scene.CreateObject("Camera").AddComponent(new Camera
        {
            Orthographic = orthographic,
            OrthographicSize = Size / 2f,
            FieldOfView = 90f,
            NearClip = 0.5f,
            FarClip = 20f,
            BackgroundColor = Color.Clear,
            TargetTexture = Texture,
        });
    }

    public Scene Scene { get; }

    public Camera Camera { get; }

    public RenderTexture Texture { get; }

    public Texture2D Picture => Texture.Texture;

    /// <summary>A flat polygon at distance <paramref name="z"/>, its corners in pixel coordinates, fanned from the first.</summary>
    public SceneObject Polygon(Color colour, float z, params Vector2[] corners)
    {
        var vertices = new Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            // At distance 4 a perspective pixel is one unit; further away it grows in proportion.
            float scale = Camera.Orthographic ? 1f : z / 4f;
            vertices[i] = new Vector3((corners[i].X - 4f) * scale, (corners[i].Y - 4f) * scale, z);
        }

        var triangles = new List<int>();
        for (int i = 2; i < corners.Length; i++)
        {
            triangles.AddRange([0, i - 1, i]);
        }

        return Mesh(colour, new Mesh { Vertices = vertices, Triangles = [.. triangles] });
    }

    public SceneObject Mesh(Color colour, Mesh mesh)
    {
        SceneObject obj = Scene.CreateObject("Mesh");
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        obj.AddComponent(new MeshRenderer { Material = new Material(Material.UnlitShader) { Color = colour } });
        return obj;
    }

    /// <summary>The drawn pixels as text, top row first: '#' where alpha is 1, '.' where it is 0.</summary>
    public string[] Coverage()
    {
        string[] rows = new string[Size];
        for (int y = 0; y < Size; y++)
        {
            char[] row = new char[Size];
            for (int x = 0; x < Size; x++)
            {
                row[x] = Picture.GetPixel(x, y).A switch { 1f => '#', 0f => '.', _ => '?' };
            }

            rows[Size - 1 - y] = new string(row);
        }

        return rows;
    }

    public int CoveredCount() => Coverage().Sum(row => row.Count(c => c == '#'));
}
