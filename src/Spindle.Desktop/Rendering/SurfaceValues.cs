namespace Spindle.Desktop.Rendering;

/// <summary>A draw's finish (highlight strength and tightness, 0..1) and the spinning surface's turn for its shimmer.</summary>
internal readonly record struct SurfaceValues(float Specular, float Glossiness, float SpinPhase);
