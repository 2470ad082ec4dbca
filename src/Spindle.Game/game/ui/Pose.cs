using System.Numerics;

namespace Spindle.Game.UI;

/// <summary>A world position and rotation, kept where a transform stood at some moment.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation);
