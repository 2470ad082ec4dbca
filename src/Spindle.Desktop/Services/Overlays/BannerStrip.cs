using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>The banner advertisement: a strip across the bottom of the window, as tall as <see cref="BannerShare"/> gives for the window's shape.</summary>
public sealed class BannerStrip : Component
{
    public UIRect? strip;

    public static BannerStrip Build(SceneObject canvas)
    {
        SceneObject root = OverlayParts.Area(canvas, OverlayNames.Banner, OverlayParts.Stretch(Vector2.Zero, new Vector2(1f, BannerShare.Ordinary)), UiPalette.Paper);
        OverlayParts.Area(root, "Banner Edge", new UIRect { AnchorMin = new Vector2(0f, 1f), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(0f, 3f) }, OverlayParts.Quiet);
        OverlayParts.Area(root, "Banner Tag", OverlayParts.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(66f, 44f)), OverlayParts.Accent, 8f);
        OverlayParts.Text(root, "Banner Tag Text", "Ad", 30f, OverlayParts.OnAccent, OverlayParts.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(66f, 44f)));
        OverlayParts.Text(root, "Banner Text", "Timber & Tools · hand-made chisels", 40f, OverlayParts.Ink, OverlayParts.Stretch(new Vector2(0.12f, 0f), Vector2.One), TextAlignment.Left);
        BannerStrip banner = root.AddComponent(new BannerStrip { strip = root.GetComponent<UIRect>() });
        root.SetActive(false);
        return banner;
    }

    /// <summary>The share of the window's height the strip takes now.</summary>
    public float Share => BannerShare.For(Screen.Width, Screen.Height);

    public void Show()
    {
        SceneObject.SetActive(true);
        Fit();
    }

    protected override void OnCreate() => Require(strip);

    // The window may change shape at any time.
    protected override void OnUpdate() => Fit();

    private void Fit() => strip!.AnchorMax = new Vector2(1f, Share);
}
