/*
 * Moves vertices of a strip between frames and compares the camera's picture with one drawn in
 * full from the same scene. Fixture owns the scene, the render texture and the vertex array that
 * its edits change and hand to the mesh again. A test runs two frames to settle the picture, edits
 * the strip, runs a frame, and then calls AssertPictureIsFresh, which renders again and compares
 * every byte. The draw count shows whether a frame drew at all, which the pixels alone cannot.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Rendering;

/// <summary>
/// A frame in which only vertices of a seen mesh moved draws the picture again only around them; what it leaves must
/// be what drawing all of it gives, wherever the triangles were and went, over a mesh of another colour behind.
/// </summary>
public sealed class MovedVerticesRedrawTests
{
    private const int Width = 48;
    private const int Height = 16;
    /// <summary>
    /// Counts the quads; the vertex columns number one more, 0 to 24, hence the loops and
    /// remainders over Columns + 1.
    /// </summary>
    private const int Columns = 24;

    /// <summary>
    /// The number is how many draws the move should cause, including any frame that Move itself
    /// runs.
    /// </summary>
    public static TheoryData<string, int> Moves => new()
    {
        // A cut: the strip thins where it was wide, so pixels only the old triangles covered must be cleared.
        { "one column cut in", 1 },
        { "a spike cut off", 2 },
        { "one column swollen", 1 },
        { "one column thrown across the picture", 1 },
        { "two columns far apart", 1 },
        { "a column cut to nothing", 1 },
        { "every column", 1 },
        { "a column set where it was", 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovedVertices_LeaveThePictureADrawingOfItAllGives(string move, int draws)
    {
        var f = new Fixture();
        f.Frames(2);
        // Read after the settling frames, so the first drawings of the scene do not count.
        int before = f.Draws;

        f.Move(move);
        f.Frame();

        Assert.Equal(before + draws, f.Draws);
        f.AssertPictureIsFresh();
    }

    [Fact]
    public void CutAfterCut_EveryFrameMatchesADrawingOfItAll()
    {
        var f = new Fixture();
        f.Frames(2);
        for (int frame = 0; frame < 30; frame++)
        {
            // Steps of 7 around 25 columns reach each of them within 25 frames, and keep
            // successive cuts apart: 0, 7, 14, 21, 3.
            int column = (frame * 7) % (Columns + 1);
            // The half width stays from 0.5 to below 5.5, growing by 0.37 a frame and then
            // dropping back, so columns both widen and narrow.
            f.SetColumn(column, 0.5f + ((frame * 0.37f) % 5f));
            f.Frame();
            f.AssertPictureIsFresh();
        }
    }

    [Fact]
    public void CuttingFrames_AllocateNothing()
    {
        var f = new Fixture();
        f.Frames(2);
        int frame = 0;
        void Cut()
        {
            frame++;
            f.SetColumn(frame % (Columns + 1), 1f + (frame % 4));
            f.Frame();
        }

        // One cut goes first, so what is allocated only on first use falls outside the
        // measurement.
        Cut();
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Cut();
            }
        }));
    }

    /// <summary>
    /// A white strip of quads along x, each column's bottom and top corner at its own half width about the middle row,
    /// in front of a red rectangle, seen by an orthographic camera one world unit to a pixel.
    /// </summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Column c has its bottom corner at 2c and its top at 2c + 1. The array is reused for
        /// every edit, so the fixture adds no allocation to the measured frames.
        /// </summary>
        private readonly Vector3[] vertices = new Vector3[2 * (Columns + 1)];
        private readonly Mesh strip;

        public Fixture()
        {
            Scene = TestScene.Create();
            Texture = new RenderTexture(Width, Height);
            Camera = Scene.CreateObject("Camera").AddComponent(new Camera
            {
                Orthographic = true,
                OrthographicSize = Height / 2f,
                NearClip = 0.5f,
                FarClip = 20f,
                BackgroundColor = Color.Clear,
                TargetTexture = Texture,
            });
            for (int c = 0; c <= Columns; c++)
            {
                // Columns run from x -21.7 to 20.78, inside the picture's -24 to 24. The spacing
                // of 1.77 puts edges at varying places within a pixel.
                float x = 2.3f + (c * 1.77f) - (Width / 2f);
                float half = 3.1f + (0.4f * MathF.Sin(c));
                vertices[2 * c] = new Vector3(x, -half, 4f);
                vertices[(2 * c) + 1] = new Vector3(x, half, 4f);
            }

            var triangles = new List<int>();
            for (int c = 0; c < Columns; c++)
            {
                int bottom = 2 * c;
                triangles.AddRange([bottom, bottom + 1, bottom + 3, bottom, bottom + 3, bottom + 2]);
            }

            strip = new Mesh { Vertices = vertices, Triangles = [.. triangles] };
            Add(Color.White, strip);
            // The rectangle reaches only from x -14.6 to 9.4 and lies behind the strip. Cutting
            // column 9, at x -5.77, therefore uncovers red, while column 2, at x -18.16, uncovers
            // the clear background.
            Add(Color.Red, new Mesh
            {
                Vertices = [new(-14.6f, -5.2f, 8f), new(-14.6f, 5.7f, 8f), new(9.4f, 5.7f, 8f), new(9.4f, -5.2f, 8f)],
                Triangles = [0, 1, 2, 0, 2, 3],
            });
        }

        public Scene Scene { get; }

        public Camera Camera { get; }

        public RenderTexture Texture { get; }

        public int Draws => Scene.Host.RenderTextureCameras.DrawCount;

        public void Frame() => Scene.Host.Step(1f / 60f);

        public void Frames(int count) => Scene.Host.Run(count);

        public void Move(string move)
        {
            switch (move)
            {
                case "one column cut in":
                    SetColumn(9, 1.2f);
                    break;
                case "a spike cut off":
                    SetColumn(9, 7.6f);
                    // The spike must be drawn before it is cut, or there would be no old pixels to
                    // clear; this is the first of the two draws expected.
                    Frame();
                    SetColumn(9, 1.2f);
                    break;
                case "one column swollen":
                    SetColumn(14, 7.6f);
                    break;
                case "one column thrown across the picture":
                    // Only the bottom corner moves, from x -12.85 to 17.15, which pulls the
                    // triangles around it across much of the picture.
                    vertices[2 * 5] += new Vector3(30f, 1f, 0f);
                    strip.SetVertices(vertices);
                    break;
                case "two columns far apart":
                    SetColumn(2, 0.6f);
                    SetColumn(21, 6.3f);
                    break;
                case "a column cut to nothing":
                    // Both corners meet on the middle row, so the quads on either side narrow to a
                    // point.
                    SetColumn(12, 0f);
                    break;
                case "every column":
                    for (int c = 0; c <= Columns; c++)
                    {
                        SetColumn(c, 2f);
                    }

                    break;
                case "a column set where it was":
                    // The positions are handed over again with equal values, and the frame is
                    // expected to draw nothing.
                    strip.SetVertices(vertices);
                    break;
                default:
                    throw new ArgumentException(move);
            }
        }

        public void SetColumn(int column, float half)
        {
            // Both corners move evenly about y 0. The mesh sees the edit only once SetVertices
            // copies the array.
            vertices[2 * column].Y = -half;
            vertices[(2 * column) + 1].Y = half;
            strip.SetVertices(vertices);
        }

        // What the camera would draw now, against what it holds.
        public void AssertPictureIsFresh()
        {
            // Render draws into this same texture, so the held pixels have to be copied first.
            byte[] held = Texture.Texture.Pixels.ToArray();
            Camera.Render();
            Assert.Equal(held, Texture.Texture.Pixels.ToArray());
        }

        private void Add(Color colour, Mesh mesh)
        {
            SceneObject obj = Scene.CreateObject("Mesh");
            obj.AddComponent(new MeshFilter { Mesh = mesh });
            obj.AddComponent(new MeshRenderer { Material = new Material(Material.UnlitShader) { Color = colour } });
        }
    }
}
