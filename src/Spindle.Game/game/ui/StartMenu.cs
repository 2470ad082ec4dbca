using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Services;

namespace Spindle.Game.UI;

/// <summary>The overlay a level opens behind; the first touch of the play area closes it for the rest of the level.</summary>
public sealed class StartMenu : Component
{
    /// <summary>The overlay, hidden when the menu closes.</summary>
    public SceneObject? disableOnStart;

    /// <summary>Raised once, when the first touch closes the menu.</summary>
    public static event Action? EventOnClosed;

    /// <summary>The consent button's action.</summary>
    public void OnGDPRClicked() => TessaroIntegration.Instance?.GDPRButtonLinstener();

    /// <summary>The vibration switch's action.</summary>
    public void OnVibrationClicked(bool _Value) => VibrationManager.OnVibrationToggle(_Value);

    protected override void OnCreate()
    {
        Require(disableOnStart);
        DragReader.EventOnPointerDown += OnPointerDown;
    }

    protected override void OnDestroy()
    {
        DragReader.EventOnPointerDown -= OnPointerDown;
        EventOnClosed = null;
    }

    private void OnPointerDown()
    {
        // Disabled once closed, so later touches do nothing.
        if (!Enabled)
        {
            return;
        }

        disableOnStart!.SetActive(false);
        Enabled = false;
        EventOnClosed?.Invoke();
    }
}
