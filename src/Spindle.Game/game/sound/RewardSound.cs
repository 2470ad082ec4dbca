using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.UI;

namespace Spindle.Game.Sound;

/// <summary>
/// The coins of the reward screen and its confetti. The final menu announces neither, so this listens to what a player
/// sees: a tick, rising a step in pitch, each time the coin label shows a new count, and a pop when the confetti bursts.
/// </summary>
public sealed class RewardSound : Component
{
    /// <summary>The label the final menu counts the coins up in; required, as is the confetti.</summary>
    public Label? coins;

    public ParticleSystem? confetti;

    private string? shown;
    private int ticks;
    private int particles;

    protected override void OnCreate()
    {
        shown = Require(coins).Text;
        particles = Require(confetti).ParticleCount;
    }

    protected override void OnUpdate()
    {
        // A label whose text is replaced by an equal one makes no tick: only a new count does.
        if (coins!.SceneObject.ActiveInHierarchy && !string.Equals(coins.Text, shown, StringComparison.Ordinal))
        {
            shown = coins.Text;
            Host.Sound.Play(SoundEvent.CoinTick, ticks++);
        }

        int now = confetti!.ParticleCount;
        if (now > particles + (confetti.BurstCount / 2))
        {
            Host.Sound.Play(SoundEvent.ConfettiPop);
        }

        particles = now;
    }
}
