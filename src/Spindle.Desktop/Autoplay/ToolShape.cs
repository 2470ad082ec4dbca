using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Autoplay;

/// <summary>
/// What the carving model needs of a tool to know what it cuts: its size turned into the world (the vector the tool's
/// own move hands the model) and the depth profile across its tip.
/// </summary>
/// <param name="Name">The tool's object name, for the report.</param>
/// <param name="Scale">The tool's scale turned by its rotation, in world units.</param>
/// <param name="Curve">Depth across the tip as a share of the reach, 0..1 across its width.</param>
public sealed record ToolShape(string Name, Vector3 Scale, AnimationCurve Curve)
{
    public static ToolShape Of(Transform tool, AnimationCurve curve) =>
        new(tool.SceneObject.Name, Vector3.Transform(tool.LocalScale, tool.Rotation), curve);
}
