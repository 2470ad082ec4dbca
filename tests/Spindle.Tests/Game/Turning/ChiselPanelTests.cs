/*
 * Tests the chisel panel and the chisel templates behind it without starting the game. One test
 * builds the panel on a bare canvas and checks its row of buttons. The icon tests draw a tip from
 * a profile curve and a width, then read the blade's outline back from the pixels: BladeColumns
 * finds the columns that hold blade, and BladeTop the height of the blade in one of them.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;
using Spindle.Tests.Engine;

namespace Spindle.Tests.Game.Turning;

public sealed class ChiselPanelTests
{
    [Fact]
    public void Build_MakesARowOfOneButtonPerChiselEachShowingItsTip()
    {
        Scene scene = TestScene.Create();
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SwapAnimation swap = scene.CreateObject("Swap").AddComponent<SwapAnimation>();

        ChiselView view = ChiselPanel.Build(canvas, ChiselTemplates.All(Vector3.Zero), swap);

        Assert.Same(swap, view.swapAnim);
        Assert.Equal(ChiselPanel.PanelName, view.panel!.Name);
        Assert.Equal(4, view.buttons.Length);
        Rect? previous = null;
        for (int k = 0; k < view.buttons.Length; k++)
        {
            SceneObject button = view.buttons[k].SceneObject;
            Assert.Equal(ChiselPanel.ButtonName(k), button.Name);
            Assert.Same(view.panel, button.Parent);
            Assert.NotNull(button.GetComponent<TipIcon>());
            Texture2D icon = button.GetComponent<Image>()!.Sprite!.Texture;
            Assert.Equal((ChiselPanel.IconSize, ChiselPanel.IconSize), (icon.Width, icon.Height));

            Rect rect = button.GetComponent<UIRect>()!.GetScreenRect();
            Assert.True(rect.Min.X >= 0f && rect.Max.X <= scene.Host.Screen.Width, $"button {k} leaves the screen: {rect}");
            // The first button has no neighbour to compare with, so the check starts at the
            // second.
            if (previous is Rect left)
            {
                // Equal lower edges and a left edge strictly beyond the last right edge make this
                // one row without overlap.
                Assert.Equal(left.Min.Y, rect.Min.Y, 1e-3f);
                Assert.True(rect.Min.X > left.Max.X, $"button {k} overlaps the one before");
            }

            previous = rect;
        }
    }

    [Fact]
    public void Icon_OfAFlatTipHasAStraightEdge()
    {
        Texture2D icon = ChiselPanel.DrawIcon(AnimationCurve.Constant(0f, 1f, 1f), 1f);
        int[] tops = [.. BladeColumns(icon).Select(x => BladeTop(icon, x))];

        // Needed before the next check, because Assert.All passes on an empty array.
        Assert.NotEmpty(tops);
        Assert.All(tops, top => Assert.Equal(tops[0], top));
    }

    [Fact]
    public void Icon_OfAPointedTipRisesToTheMiddle()
    {
        // The tangents of 2 and -2 make straight flanks, so the profile is 0.5 at a quarter of the
        // width and 1 in the middle.
        var pointed = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, -2f), new Keyframe(1f, 0f, -2f, -2f));
        Texture2D icon = ChiselPanel.DrawIcon(pointed, 1f);
        int[] columns = [.. BladeColumns(icon)];

        // Compares near the edge, at a quarter and in the middle; a larger y is higher in the
        // icon.
        int edge = BladeTop(icon, columns[3]);
        int quarter = BladeTop(icon, columns[columns.Length / 4]);
        int middle = BladeTop(icon, columns[columns.Length / 2]);

        Assert.True(edge < quarter && quarter < middle, $"edge {edge}, quarter {quarter}, middle {middle}");
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    public void Icon_WidthFollowsTheBladeWidth(float narrow, float wide)
    {
        var flat = AnimationCurve.Constant(0f, 1f, 1f);

        int narrowColumns = BladeColumns(ChiselPanel.DrawIcon(flat, narrow)).Count();
        int wideColumns = BladeColumns(ChiselPanel.DrawIcon(flat, wide)).Count();

        // Columns are whole pixels, so one column of rounding in the narrow icon becomes two when
        // doubled.
        Assert.InRange(narrowColumns * 2, wideColumns - 2, wideColumns + 2);
    }

    [Fact]
    public void Templates_AreFourDifferentTipsWithTheGougeFirstAndOneReach()
    {
        CutterMovement[] chisels = ChiselTemplates.All(new Vector3(0f, 0f, -1f));

        Assert.Equal(["Gouge", "Skew", "Parting Tool", "Scraper"], chisels.Select(c => c.Name));
        Assert.All(chisels, c => Assert.Equal(new Vector3(0f, 0f, -1f), c.Transform.LocalPosition));
        Assert.All(chisels, c => Assert.Equal(ChiselTemplates.Reach, c.Transform.LocalScale.Y));
        // Four distinct values from four chisels means that no two share a width.
        Assert.Equal(4, chisels.Select(c => c.Transform.LocalScale.X).Distinct().Count());
        // Samples the profiles close to one edge, at 0.05, where all four must differ.
        Assert.Equal(4, chisels.Select(c => c.GetComponent<Cutter>()!.curve.Evaluate(0.05f)).Distinct().Count());
    }

    /// <summary>
    /// The blade is drawn in two colours, its steel and its edge, and both count.
    /// </summary>
    private static bool IsBlade(Color pixel) => pixel == Quantized(ChiselTemplates.Steel) || pixel == Quantized(ChiselPanel.Edge);

    /// <summary>
    /// Takes the colour through bytes and back, so that exact comparison works with a pixel held at
    /// eight bits a channel.
    /// </summary>
    private static Color Quantized(Color c) => Color.FromBytes(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static IEnumerable<int> BladeColumns(Texture2D icon) =>
        Enumerable.Range(0, icon.Width).Where(x => BladeTop(icon, x) >= 0);

    /// <summary>
    /// Scans down from the highest row, so the first hit is the top of the blade; -1 marks a column
    /// without any, which BladeColumns relies on.
    /// </summary>
    private static int BladeTop(Texture2D icon, int x)
    {
        for (int y = icon.Height - 1; y >= 0; y--)
        {
            if (IsBlade(icon.GetPixel(x, y)))
            {
                return y;
            }
        }

        return -1;
    }
}
