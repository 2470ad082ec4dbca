/*
 * Collects the colours of images, labels and styles from a set of scene objects and reports those
 * whose RGB is neither in UiPalette nor among the player's paints. The objects come either from
 * the gameplay scene or from the publisher's overlay built in an empty host. ColoursOf names each
 * colour's use, so a failure lists the object, the use and the value for every stray at once.
 */
using System.Reflection;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;
using Spindle.Game.UI;

namespace Spindle.Tests.Game.UI;

/// <summary>
/// Every colour the interface's builders put on an image, a label or a style comes from the palette (translucency
/// aside), or is a paint the player picks; pictures are drawn in their own colours.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class UiPaletteTests
{
    [Theory]
    [InlineData("the gameplay scene")]
    [InlineData("the publisher's overlay")]
    public void Interface_UsesOnlyThePalettesColours(string source)
    {
        IEnumerable<SceneObject> objects = source == "the gameplay scene" ? new GameHarness().InGameplay().Host.Objects : Overlay();
        HashSet<(byte, byte, byte)> allowed = [.. PaletteColours().Concat(PalettePanel.Colors).Select(Rgb)];

        List<string> stray = [];
        foreach (SceneObject obj in objects)
        {
            foreach ((string what, Color colour) in ColoursOf(obj))
            {
                // A fully transparent colour cannot be seen, so it needs no place in the palette.
                if (colour.A > 0f && !allowed.Contains(Rgb(colour)))
                {
                    stray.Add($"{obj.Name}: {what} {colour}");
                }
            }
        }

        Assert.True(stray.Count == 0, $"{source}: colours outside the palette:\n{string.Join('\n', stray)}");
    }

    private static IEnumerable<SceneObject> Overlay()
    {
        // Overlay makes its own host without a GameHarness, so the previous harness is shut down
        // here.
        GameHarness.ShutdownPrevious();
        // The only scene builds nothing, which leaves just the overlay's objects to be checked.
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Empty", _ => { })] });
        host.Start();
        PublisherOverlay.Build(host, () => { });
        return host.Objects;
    }

    private static IEnumerable<(string What, Color Colour)> ColoursOf(SceneObject obj)
    {
        if (obj.GetComponent<Image>() is { } image)
        {
            // A picture is multiplied by white: its own colours show.
            if (image.Sprite is null)
            {
                yield return ("image", image.Color);
            }

            foreach (ImageStyle style in new[] { image.Style, obj.GetComponent<Button>()?.ChosenStyle ?? default })
            {
                yield return ("shadow", style.Shadow.Color);
                // A style without an outline yields Color.Clear, so an unused outline colour is
                // not reported.
                yield return ("outline", style.HasOutline ? style.OutlineColor : Color.Clear);
            }
        }

        if (obj.GetComponent<Label>() is { } label)
        {
            yield return ("text", label.Color);
            yield return ("text shadow", label.ShadowColor);
        }
    }

    /// <summary>
    /// Reflection picks up public static fields holding a Color or a Color array, so a new one is
    /// allowed without a change here. Properties and fields of other types add nothing.
    /// </summary>
    private static IEnumerable<Color> PaletteColours() =>
        typeof(UiPalette).GetFields(BindingFlags.Public | BindingFlags.Static).SelectMany(f => f.GetValue(null) switch
        {
            Color c => [c],
            Color[] many => many,
            _ => Array.Empty<Color>(),
        });

    /// <summary>
    /// Alpha is left out, so a translucent palette colour still matches, and comparing bytes hides
    /// tiny float differences.
    /// </summary>
    private static (byte, byte, byte) Rgb(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));
}
