/*
 * Builds the end-of-level screen in code, as a subtree of the interface canvas that starts hidden.
 * Build lays out the plate, its labels and the accuracy bar, then two buttons, and hands the
 * pieces that change to one FinalMenu component. That component and the confetti emitter are
 * objects of the scene, not of the canvas subtree, so hiding the content leaves both active. The
 * canvas must exist first, and the returned menu is what GameplayScene uses to wire the banner and
 * the sounds.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The reward screen: a plate at the top with the coin total, the accuracy, its bar and the level's coins; below the
/// piece the claim button (a video that triples the coins) or, after a failed level, the try-again button; confetti
/// around the piece when the count ends.
/// </summary>
public static class FinalMenuPanel
{
    /// <summary>
    /// These names are also lookup keys: the framing finds the plate and both buttons by name,
    /// depth first from the canvas, takes the first match and throws if there is none. Keep them
    /// unique under the canvas.
    /// </summary>
    public const string Name = "Final Menu";
    public const string ClaimButtonName = "Claim";
    public const string TryAgainButtonName = "Try Again";
    public const string PlateName = "Final Plate";
    public const string MoneyName = "Money";
    public const string FinalMoneyName = "Final Money";
    public const string AccuracyName = "Accuracy";
    public const string BarName = "Accuracy Bar";

    /// <summary>
    /// Shared by the track and the bar, so that the bar at x scale 1 covers the track exactly.
    /// </summary>
    private const float BarWidth = 800f;

    public static FinalMenu Build(Scene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject content = canvas.CreateChild(Name);
        content.AddComponent<UIRect>().Fill();

        SceneObject plate = content.CreateChild(PlateName);
        plate.AddComponent(MenuButton.At(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(960f, 460f)));
        MenuButton.Plate(plate);
        var top = new Vector2(0.5f, 1f);
        MenuButton.Text(plate, "Total Caption", "TOTAL", 48f, top, new Vector2(-200f, -60f), new Vector2(400f, 70f));
        Label money = MenuButton.Text(plate, MoneyName, string.Empty, 48f, top, new Vector2(200f, -60f), new Vector2(400f, 70f), UiPalette.Accent);
        Label accuracy = MenuButton.Text(plate, AccuracyName, string.Empty, 80f, top, new Vector2(0f, -160f), new Vector2(900f, 100f));

        SceneObject track = plate.CreateChild("Accuracy Track");
        track.AddComponent(MenuButton.At(top, new Vector2(0f, -240f), new Vector2(BarWidth, 50f)));
        // A faint light track: the dark one of the sliders would vanish on the dark plate.
        track.AddComponent(new Image { Color = UiPalette.Text with { A = 0.16f }, CornerRadius = 25f, RaycastTarget = false });
        SceneObject bar = track.CreateChild(BarName);
        // Anchored and pivoted on the track's left edge, so scaling x grows the bar rightwards: a
        // scale of 0.5 covers 400 of the 800 units. The height stretches with the track.
        bar.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 0.5f), SizeDelta = new Vector2(BarWidth, 0f) });
        bar.AddComponent(new Image { Color = UiPalette.Positive, CornerRadius = 25f, RaycastTarget = false });
        bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);

        Label finalMoney = MenuButton.Text(plate, FinalMoneyName, "$0", 150f, top, new Vector2(0f, -360f), new Vector2(900f, 170f), UiPalette.Accent);

        var bottom = new Vector2(0.5f, 0f);
        Button claim = MenuButton.Build(content, ClaimButtonName, "3X COINS: WATCH A VIDEO", null, MenuButton.At(bottom, new Vector2(0f, GameplayScene.ToolRowBottom), new Vector2(820f, GameplayScene.ToolRowHeight)));
        Button tryAgain = MenuButton.Build(content, TryAgainButtonName, "TRY AGAIN", null, MenuButton.At(bottom, new Vector2(0f, GameplayScene.ToolRowBottom), new Vector2(520f, GameplayScene.ToolRowHeight)));
        // Both buttons stand at the same spot in the tool row and would overlap, so both start
        // hidden.
        claim.SceneObject.SetActive(false);
        tryAgain.SceneObject.SetActive(false);

        FinalMenu menu = scene.CreateObject("FinalMenu").AddComponent(new FinalMenu
        {
            content = content,
            finalMoney = finalMoney,
            bar = bar.Transform,
            accuracy = accuracy,
            money = money,
            confetti = Confetti(scene),
            m_RVClaimButton = claim.SceneObject,
            restartButton = tryAgain,
        });
        // Wired only now because the handler belongs to the menu, which itself needs the button at
        // its creation.
        claim.SceneAction = menu.OnRVClaimClick;
        content.SetActive(false);
        return menu;
    }

    // A burst around the piece in its final pose; the particles live in the world, below the interface.
    private static ParticleSystem Confetti(Scene scene)
    {
        SceneObject confetti = scene.CreateObject("Confetti");
        // The camera looks down the y axis, so one unit up puts the burst between the piece and
        // the camera, at (0, 0.7, −0.3).
        confetti.Transform.Position = GameplayScene.FinalCentre + new Vector3(0f, 1f, 0f);
        return confetti.AddComponent(new ParticleSystem
        {
            StartColors = [.. PalettePanel.Colors],
            ColorVariation = 0.15f,
            StartLifetime = 1.6f,
            LifetimeVariation = 0.4f,
            StartSpeed = 3.5f,
            SpeedVariation = 0.6f,
            StartSize = 0.09f,
            SizeVariation = 0.5f,
            Drag = 1.8f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.2f,
            BurstCount = 160,
            MaxParticles = 200,
            FadeOut = true,
        });
    }
}
