using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Turning;

/// <summary>Describes a chisel tip: its model and the chips it throws.</summary>
public sealed class Tip
{
    public Mesh? mesh;

    public ParticleSystem? paricles;
}
