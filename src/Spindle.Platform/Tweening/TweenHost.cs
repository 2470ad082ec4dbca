using Spindle.Engine.Core;

namespace Spindle.Platform.Tweening;

/// <summary>Reaches the tweens of an engine: one <see cref="TweenRunner"/> per host, added at the first use.</summary>
public static class TweenHost
{
    public static TweenRunner Tweens(this GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(FrameStage.Tweens, static () => new TweenRunner());
    }

    /// <summary>The tweens of the engine that runs <paramref name="component"/>.</summary>
    public static TweenRunner Tweens(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Host.Tweens();
    }
}
