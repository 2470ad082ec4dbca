using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Turning;

/// <summary>
/// Shows the bark on the rings no tool has touched and the bare wood on the others, through the colours of the
/// blank's mesh; the wood's material multiplies them with its grain.
/// </summary>
public sealed class BarkView : Component
{
    /// <summary>The blank's carving model, whose rings decide the colours; required.</summary>
    public MeshDeform? meshDef;

    public Vector4 barkColor = new(0.5f, 0.36f, 0.25f, 1f);

    public Vector4 woodColor = Vector4.One;

    private Vector4[] colors = [];
    private bool[] shownCut = [];

    protected override void OnCreate() => Require(meshDef);

    protected override void OnStart()
    {
        MeshDeform meshDef = this.meshDef!;
        Mesh? mesh = meshDef.mesh;
        if (mesh is null)
        {
            return;
        }

        colors = new Vector4[mesh.VertexCount];
        shownCut = new bool[meshDef.Loops.Length];
        Array.Fill(colors, woodColor);
        for (int i = 0; i < shownCut.Length; i++)
        {
            Paint(meshDef.Loops[i], barkColor);
        }

        mesh.SetColors(colors);
    }

    protected override void OnUpdate()
    {
        MeshDeform meshDef = this.meshDef!;
        Loop[] loops = meshDef.Loops;
        if (meshDef.mesh is not { } mesh || loops.Length != shownCut.Length)
        {
            return;
        }

        bool changed = false;
        for (int i = 0; i < loops.Length; i++)
        {
            bool cut = loops[i].Modifications > 0;
            if (cut != shownCut[i])
            {
                shownCut[i] = cut;
                Paint(loops[i], cut ? woodColor : barkColor);
                changed = true;
            }
        }

        if (changed)
        {
            mesh.SetColors(colors);
        }
    }

    private void Paint(Loop loop, Vector4 color)
    {
        foreach (int v in loop.loopVertices)
        {
            colors[v] = color;
        }
    }
}
