using System.Numerics;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The three lights of every lit draw, fixed to the camera so that a framing change keeps the look: a warm key from
/// the upper left and a little from behind the camera (faces turned to the camera stay lit, and the highlight sits on
/// the upper left of round things), a cool fill from the lower right at a third of its strength, and a rim from behind
/// the subject that outlines it against the background. Directions point towards the light, in camera space (x right,
/// y up the picture, z into it).
/// </summary>
internal static class LightRig
{
    public static readonly Vector3 KeyInCameraSpace = Vector3.Normalize(new Vector3(-0.45f, 0.65f, -0.6f));
    public static readonly Vector3 FillInCameraSpace = Vector3.Normalize(new Vector3(0.75f, -0.35f, -0.55f));
    public static readonly Vector3 RimInCameraSpace = Vector3.Normalize(new Vector3(0.2f, 0.55f, 0.8f));

    public static readonly Vector3 KeyColor = new(0.78f, 0.74f, 0.66f);
    public static readonly Vector3 FillColor = new(0.2f, 0.23f, 0.3f);
    public static readonly Vector3 RimColor = new(0.2f, 0.2f, 0.22f);
    public static readonly Vector3 AmbientColor = new(0.3f, 0.31f, 0.35f);

    /// <summary>A camera-space direction in GL world space, for a camera with this rotation.</summary>
    public static Vector3 InGlSpace(Vector3 cameraSpace, Quaternion cameraRotation) =>
        CameraSetup.Mirror(Vector3.Transform(cameraSpace, cameraRotation));
}
