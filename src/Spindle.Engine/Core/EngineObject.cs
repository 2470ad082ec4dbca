using System.Diagnostics.CodeAnalysis;

namespace Spindle.Engine.Core;

/// <summary>Base of everything a scene owns; a destroyed object stays reachable through old references, so callers check.</summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
