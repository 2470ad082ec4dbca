using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Game.Turning;

namespace Spindle.Game.Painting;

/// <summary>
/// The spray can: it shows the chosen colour, a little more saturated, through its colour mask, and at each painted
/// point it moves out from the piece's axis to face that point and sprays.
/// </summary>
public sealed class Painter : Component
{
    /// <summary>Below this length the direction from the axis is taken to be none.</summary>
    public const float ZeroLength = 0.00001f;

    /// <summary>The piece's axis runs through the mesh's local (0, y, 0); its middle is at y = 0.5.</summary>
    public static readonly Vector3 MeshCentre = new(0f, 0.5f, 0f);

    /// <summary>Required: sprays at each painted point; its start colour follows the chosen colour.</summary>
    public ParticleSystem? sprayParticles;

    /// <summary>Distance of the can from the painted point.</summary>
    public float distance = 2f;

    /// <summary>Played at each colour change; skipped when absent.</summary>
    public Animation? animColorChanged;

    /// <summary>Required.</summary>
    public ColorMask? colorMask;

    /// <summary>The mask channel that shows the chosen colour: 0, 1 or 2.</summary>
    public int mainColorId;

    /// <summary>Added to the chosen colour's saturation, unclamped, for the can.</summary>
    public float saturationSub = 0.5f;

    /// <summary>The wood's mesh transform, taken at creation.</summary>
    public Transform? m_Mesh;

    /// <summary>The can's colour for a chosen colour: its saturation raised by <see cref="saturationSub"/>, alpha 1.</summary>
    public Color CanColor(Color c)
    {
        var hsv = Hsv.FromRgb(c);
        return (hsv with { S = hsv.S + saturationSub }).ToRgb();
    }

    public void OnColorChanged(Color c)
    {
        colorMask!.SetColor(mainColorId, CanColor(c));
        animColorChanged?.Play();
    }

    /// <summary>Moves the can to face the painted world point <paramref name="p"/> from outside the piece, and sprays.</summary>
    public void OnTexturePaint(Vector3 p)
    {
        if (!SceneObject.ActiveInHierarchy || m_Mesh is null)
        {
            return;
        }

        Vector3 c = m_Mesh.TransformPoint(MeshCentre);
        Vector3 d = p - c;
        float length = d.Length();
        d = length <= ZeroLength ? Vector3.Zero : d / length;
        Transform.Position = p + (d * distance);
        if (d != Vector3.Zero)
        {
            // With no direction to face, the can keeps the way it was turned.
            Transform.Rotation = LookRotation(-d, -m_Mesh.Up);
        }

        sprayParticles!.Play();
    }

    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up is <paramref name="up"/> made square to it;
    /// an up along the forward is replaced by any square one.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        right = Vector3.Normalize(right);
        var square = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            square.X, square.Y, square.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    protected override void OnCreate()
    {
        Require(sprayParticles);
        Require(colorMask);
        m_Mesh = Wood.Instance?.m_MeshTr;
        TexturePainter.EventOnTexturePaint += OnTexturePaint;
        PaintingView.EventOnColorButtonClicked += OnColorChanged;
        if (PaintingView.Instance is { } view)
        {
            OnColorChanged(view.ActiveColor);
        }
    }

    protected override void OnDestroy()
    {
        TexturePainter.EventOnTexturePaint -= OnTexturePaint;
        PaintingView.EventOnColorButtonClicked -= OnColorChanged;
    }
}
