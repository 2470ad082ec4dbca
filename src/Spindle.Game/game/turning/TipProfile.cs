using Spindle.Engine.Animations;

namespace Spindle.Game.Turning;

/// <summary>
/// Where a point across a chisel's tip reads its tip's profile. The carving model reads the profile from the blank's
/// lower end up, and the blank's height grows towards world −x, so profile 0 lies on the tool's +x side. The blade
/// models and the tip icons read it through here, so what a chisel shows is what it cuts.
/// </summary>
public static class TipProfile
{
    /// <summary>The profile's parameter (0..1) at <paramref name="across"/>, the tool's local x in tip widths (−0.5..0.5).</summary>
    public static float At(float across) => 0.5f - across;

    /// <summary>How far the edge reaches at <paramref name="across"/>, as a share of the tip's reach, held to 0..1.</summary>
    public static float Reach(AnimationCurve profile, float across) => Math.Clamp(profile.Evaluate(At(across)), 0f, 1f);
}
