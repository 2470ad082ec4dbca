/*
 * Listens for the cutter's cuts and, for each, picks one of two particle systems by how often the
 * listed rings have changed, moves it to the cut point and plays it.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;

namespace Spindle.Game.Turning;

/// <summary>Throws bark chips at a ring's first cut and wood chips at every later one.</summary>
public sealed class CutterParticles : Component
{
    public ParticleSystem? wooParticles;
    public ParticleSystem? barkParticles;
    public CutterMovement? cutter;

    protected override void OnCreate()
    {
        cutter = GetComponent<CutterMovement>();
        if (cutter is not null)
        {
            cutter.EventOnCut += OnCut;
        }
    }

    private void OnCut(List<int> rings, Vector3 point)
    {
        Loop[]? loops = Wood.Instance?.meshDef?.Loops;
        // With no blank or carving model there are no counts to read, so wood chips are chosen.
        ParticleSystem? chips = loops is not null && IsFirstCut(rings, loops) ? barkParticles : wooParticles;
        if (chips is null)
        {
            return;
        }

        chips.Transform.Position = point;
        chips.Play();
    }

    private static bool IsFirstCut(List<int> rings, Loop[] loops)
    {
        foreach (int i in rings)
        {
            // One ring changed exactly once decides it: counts 3, 1, 4 give bark; 3, 2, 4 give
            // wood.
            if (loops[i].Modifications == 1)
            {
                return true;
            }
        }

        return false;
    }
}
