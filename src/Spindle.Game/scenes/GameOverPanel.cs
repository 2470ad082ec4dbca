using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Obstacles;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The game-over menu a touch of a ring opens: a shade over the whole level that takes every press, and a card with
/// the continue button (a rewarded video) and a restart, which a player with no video can always reach. Also the
/// removal button, on the right beside the tools' start, clear of the level's other controls.
/// </summary>
public static class GameOverPanel
{
    public const string Name = "Game Over Menu";
    public const string CardName = "Game Over Card";
    public const string ContinueButtonName = "Game Over Continue";
    public const string RestartButtonName = "Game Over Restart";
    public const string RemoveHolderName = "Remove Obstacle";
    public const string RemoveButtonName = "Remove Obstacle Video";

    /// <summary>Darker than the start menu's shade: the level behind stands still.</summary>
    public static readonly Color Shade = UiPalette.ShadeDeep;

    /// <summary>Nearly opaque, so the removal button behind it does not show through.</summary>
    public static readonly Color Card = UiPalette.Card;

    public static GameOverMenu Build(Scene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject content = canvas.CreateChild(Name);
        content.AddComponent<UIRect>().Fill();
        // A raycast target, so that nothing behind the menu takes a press while the attempt is paused.
        content.AddComponent(new Image { Color = Shade });

        SceneObject card = content.CreateChild(CardName);
        card.AddComponent(MenuButton.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(920f, 760f)));
        MenuButton.Card(card, 48f);
        var top = new Vector2(0.5f, 1f);
        MenuButton.Text(card, "Game Over Title", "GAME OVER", 120f, top, new Vector2(0f, -120f), new Vector2(860f, 150f), UiPalette.Accent);
        MenuButton.Text(card, "Game Over Reason", "THE CHISEL HIT THE RING", 48f, top, new Vector2(0f, -245f), new Vector2(860f, 70f));
        var bottom = new Vector2(0.5f, 0f);
        Button continueButton = MenuButton.Build(card, ContinueButtonName, "CONTINUE: WATCH A VIDEO", null, MenuButton.At(bottom, new Vector2(0f, 230f), new Vector2(820f, 140f)));
        Button restart = MenuButton.Build(card, RestartButtonName, "RESTART", null, MenuButton.At(bottom, new Vector2(0f, 50f), new Vector2(520f, 140f)));
        restart.SceneAction = () => GameManager.Instance?.RestartButton();
        continueButton.SceneObject.SetActive(false);

        SceneObject menu = scene.CreateObject("GameOverMenu");
        Animation popUp = menu.AddComponent(new Animation { Clip = PopUp(card.Transform) });
        GameOverMenu gameOver = menu.AddComponent(new GameOverMenu { content = content, RVContinueButton = continueButton, menuPopUp = popUp });
        content.SetActive(false);
        return gameOver;
    }

    /// <summary>
    /// The removal button, on the right of the tool row above the continue button, where the sponge's slider stands
    /// only once the ring is gone (smoothing breaks it up), so the tools are framed clear of both; hidden until the
    /// start menu closes on a level with a ring.
    /// </summary>
    public static RemoveObstacleButton BuildRemoveButton(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject holder = canvas.CreateChild(RemoveHolderName);
        holder.AddComponent<UIRect>().Fill();
        Button button = MenuButton.Build(holder, RemoveButtonName, string.Empty, null, MenuButton.At(Vector2.UnitX, new Vector2(-40f, GameplayScene.ToolRowBottom), new Vector2(340f, GameplayScene.ToolRowHeight)));
        var centre = new Vector2(0.5f, 0.5f);
        MenuButton.Text(button.SceneObject, "Remove Caption", "REMOVE RING", 46f, centre, new Vector2(0f, 18f), new Vector2(320f, 60f), UiPalette.AccentInk);
        MenuButton.Text(button.SceneObject, "Remove Price", "WATCH A VIDEO", 30f, centre, new Vector2(0f, -30f), new Vector2(320f, 40f), UiPalette.AccentInk);
        // Shown by its first availability check.
        button.SceneObject.SetActive(false);
        return holder.AddComponent(new RemoveObstacleButton { RVbutton = button });
    }

    // The card grows past its size and settles, in a quarter of a second.
    private static AnimationClip PopUp(Transform card)
    {
        var curve = new AnimationCurve();
        curve.AddKey(new Keyframe(0f, 0.6f));
        curve.AddKey(new Keyframe(0.16f, 1.06f));
        curve.AddKey(new Keyframe(0.26f, 1f));
        var clip = new AnimationClip { Name = "Game Over Pop-Up" };
        clip.Add("localScale", curve, AnimatedProperties.UniformLocalScale(card));
        return clip;
    }
}
