using System.Numerics;

namespace Spindle.Desktop.Rendering;

/// <summary>One camera's lights in GL world space (directions towards each light) and its eye, for the lit shaders.</summary>
internal readonly record struct SceneLights(Vector3 Key, Vector3 Fill, Vector3 Rim, Vector3 Eye);
