/*
 * Checks that a camera with a target texture draws again in a frame when something it sees has
 * changed, and otherwise keeps the picture it holds. The two change theories start from
 * Fixture.Settled, read the draw counter, apply a change named by a string through Apply, step the
 * host and compare the counter. AssertPictureIsFresh then compares the held pixels with a forced
 * draw. That forced draw raises the counter too, so a count has to be read before it or taken anew
 * after it.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Rendering;

public sealed class RenderOnDemandTests
{
    // A square seen by the camera and one on a layer it does not see.
    private static readonly Vector2[] Square = [new(1f, 1f), new(1f, 5f), new(5f, 5f), new(5f, 1f)];
    /// <summary>
    /// The fixture's mask 1 holds only layer 0. Layer 3 is bit 1 &lt;&lt; 3 = 8, so the hidden
    /// square stays unseen until a case changes the mask or the layer.
    /// </summary>
    private const int HiddenLayer = 3;

    /// <summary>
    /// Each name must match a case label in Apply, whose default branch throws, so a misspelt name
    /// fails its test.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "mesh vertices", "mesh swapped", "seen object moved", "parent of seen object moved", "seen object turned",
        "camera moved", "camera setting", "camera culling mask", "renderer disabled", "object deactivated",
        "object destroyed", "renderer created", "object enters the mask", "object leaves the mask", "material colour",
        "material swapped", "texture written", "camera re-enabled",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterAChange_TheCameraDrawsAgain_AndMatchesAFreshPicture(string change)
    {
        var f = Fixture.Settled();
        int before = f.Draws;

        Apply(f, change);
        f.Frame();

        // Exactly one draw is allowed. "object destroyed" and "camera re-enabled" step an extra
        // frame inside Apply, so for them the single draw is counted over two frames.
        Assert.Equal(before + 1, f.Draws);
        f.AssertPictureIsFresh();
        // Read again because the freshness check has just drawn once itself. The next frame must
        // add nothing, which shows that one change causes one draw and that a forced draw leaves
        // nothing pending.
        int settled = f.Draws;
        f.Frame();
        Assert.Equal(settled, f.Draws);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("hidden object moved")]
    [InlineData("hidden mesh changed")]
    [InlineData("pose set to itself")]
    [InlineData("turn about the symmetry axis")]
    [InlineData("main camera setting")]
    public void WithoutAChangeItSees_TheCameraDoesNotDraw(string change)
    {
        // Only this case declares the axis. "seen object turned" makes the same kind of turn about
        // z without it and must cause a draw.
        var f = Fixture.Settled(symmetryAxis: change == "turn about the symmetry axis" ? Vector3.UnitZ : null);
        int before = f.Draws;

        Apply(f, change);
        f.Frame();

        Assert.Equal(before, f.Draws);
        // An unchanged count alone could hide a missed change, so the held pixels are also
        // compared with a new draw.
        f.AssertPictureIsFresh();
    }

    /// <summary>
    /// These modes build on the last picture, so even an unchanged scene can give a new result and
    /// no frame may be skipped.
    /// </summary>
    [Theory]
    [InlineData(ClearMode.DepthOnly)]
    [InlineData(ClearMode.Nothing)]
    public void CameraThatKeepsItsPicture_DrawsEveryFrame(ClearMode mode)
    {
        var f = Fixture.Settled();
        f.Scene.Camera.ClearMode = mode;
        // Lets the mode change itself be drawn before counting starts.
        f.Frame();
        int before = f.Draws;

        f.Frames(3);

        Assert.Equal(before + 3, f.Draws);
    }

    [Fact]
    public void Render_DrawsEvenWhenNothingChanged_AndADisabledCameraNotAtAll()
    {
        var f = Fixture.Settled();
        int before = f.Draws;

        f.Scene.Camera.Render();
        Assert.Equal(before + 1, f.Draws);

        f.Scene.Camera.Enabled = false;
        // A visible change is pending, so the unchanged count comes from the disabled camera and
        // not from an idle scene.
        f.Seen.Transform.Position += Vector3.UnitX;
        f.Frames(2);
        Assert.Equal(before + 1, f.Draws);
    }

    [Fact]
    public void IdleFrames_AllocateNothing()
    {
        var f = Fixture.Settled();
        // Warms up first, so that one-time allocations of early frames stay out of the measured
        // hundred.
        f.Frames(10);

        Assert.Equal(0, Allocations.Of(() =>
        {
            f.Frames(100);
        }));
    }

    /// <summary>
    /// Makes one named change and leaves the following frame to the caller, except where a case
    /// needs a frame of its own in between.
    /// </summary>
    private static void Apply(Fixture f, string change)
    {
        SceneObject seen = f.Seen;
        Camera camera = f.Scene.Camera;
        switch (change)
        {
            case "mesh vertices":
                Mesh mesh = seen.GetComponent<MeshFilter>()!.Mesh!;
                Vector3[] vertices = mesh.Vertices;
                // Pulls the first corner from pixel position (1, 1) to (0, 0), so the outline
                // grows and the picture really differs.
                vertices[0] += new Vector3(-1f, -1f, 0f);
                mesh.SetVertices(vertices);
                break;
            case "mesh swapped":
                seen.GetComponent<MeshFilter>()!.Mesh = f.Hidden.GetComponent<MeshFilter>()!.Mesh;
                break;
            case "seen object moved":
                seen.Transform.Position += new Vector3(1f, 0f, 0f);
                break;
            case "parent of seen object moved":
                f.Parent.Transform.Position += new Vector3(0f, 1f, 0f);
                break;
            case "seen object turned":
                seen.Transform.Rotate(Vector3.UnitZ, 30f);
                break;
            case "camera moved":
                camera.Transform.Position += new Vector3(1f, 0f, 0f);
                break;
            case "camera setting":
                camera.OrthographicSize = 3f;
                break;
            case "camera culling mask":
                // Swaps what is seen: the layer 0 square drops out and the hidden one comes in.
                camera.CullingMask = 1 << HiddenLayer;
                break;
            case "renderer disabled":
                seen.GetComponent<MeshRenderer>()!.Enabled = false;
                break;
            case "object deactivated":
                f.Parent.SetActive(false);
                break;
            case "object destroyed":
                seen.Destroy();
                // A destroy takes effect at the end of a frame, so one frame has to pass before
                // the caller's frame can show the object gone.
                f.Frame();
                break;
            case "renderer created":
                f.Scene.Polygon(Color.Red, 3f, [new(6f, 6f), new(6f, 7f), new(7f, 7f), new(7f, 6f)]);
                break;
            case "object enters the mask":
                f.Hidden.Layer = 0;
                break;
            case "object leaves the mask":
                seen.Layer = HiddenLayer;
                break;
            case "material colour":
                seen.GetComponent<MeshRenderer>()!.Material!.Color = Color.Blue;
                break;
            case "material swapped":
                seen.GetComponent<MeshRenderer>()!.Material = new Material(Material.UnlitShader) { Color = Color.Green };
                break;
            case "texture written":
                // Pixel (0, 0) lies outside the square, so the red would stay visible if the
                // camera did not clear and draw again.
                f.Scene.Picture.SetPixel(0, 0, Color.Red);
                break;
            case "camera re-enabled":
                camera.Enabled = false;
                // The camera has to pass a whole frame disabled. Switching it off and on between
                // two frames would be a different case.
                f.Frame();
                camera.Enabled = true;
                break;
            case "hidden object moved":
                f.Hidden.Transform.Position += Vector3.UnitX;
                break;
            case "hidden mesh changed":
                Mesh hidden = f.Hidden.GetComponent<MeshFilter>()!.Mesh!;
                // Hands the same vertices back: the mesh is still written to, but only an object
                // outside the mask uses it.
                hidden.SetVertices(hidden.Vertices);
                break;
            case "pose set to itself":
                seen.Transform.LocalPosition = seen.Transform.LocalPosition;
                break;
            case "turn about the symmetry axis":
                seen.Transform.Rotate(Vector3.UnitZ, 50f);
                break;
            case "main camera setting":
                f.Main.FieldOfView = 30f;
                break;
            case "nothing":
                break;
            default:
                throw new ArgumentException(change);
        }
    }

    /// <summary>A render-texture camera that sees one square under a parent, one hidden square, and a screen camera.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The scene property is initialised before this body runs, so its camera is ready to be
        /// used here.
        /// </summary>
        private Fixture()
        {
            Parent = Scene.Scene.CreateObject("Parent");
            Seen = Scene.Polygon(Color.White, 4f, Square);
            // Keeping the world pose leaves the square on its pixels, and moving or deactivating
            // the parent now reaches it.
            Seen.Transform.SetParent(Parent.Transform, keepWorldPose: true);
            Hidden = Scene.Polygon(Color.Red, 5f, [new(2f, 2f), new(2f, 7f), new(7f, 7f), new(7f, 2f)]);
            Hidden.Layer = HiddenLayer;
            Scene.Camera.CullingMask = 1;
            // Has no target texture, so it should not add to the texture camera draw count.
            Main = Scene.Scene.CreateObject("Main").AddComponent(new Camera { IsMain = true });
        }

        public RasterScene Scene { get; } = new();

        public SceneObject Parent { get; }

        public SceneObject Seen { get; }

        public SceneObject Hidden { get; }

        public Camera Main { get; }

        public GameHost Host => Scene.Scene.Host;

        public int Draws => Host.RenderTextureCameras.DrawCount;

        /// <param name="symmetryAxis">Declared on the seen square's renderer, which then draws unturned about it.</param>
        public static Fixture Settled(Vector3? symmetryAxis = null)
        {
            var f = new Fixture();
            f.Seen.GetComponent<MeshRenderer>()!.SymmetryAxis = symmetryAxis;
            // Lets the first draw happen, so a later difference in Draws belongs to the tested
            // change.
            f.Frames(2);
            return f;
        }

        public void Frame() => Host.Step(1f / 60f);

        public void Frames(int count) => Host.Run(count);

        // What the camera would draw now, against what it holds.
        public void AssertPictureIsFresh()
        {
            // Copied before the draw, because Render writes into this same texture and the
            // comparison would otherwise be of the picture with itself.
            byte[] held = Scene.Picture.Pixels.ToArray();
            Scene.Camera.Render();
            Assert.Equal(held, Scene.Picture.Pixels.ToArray());
        }
    }
}
