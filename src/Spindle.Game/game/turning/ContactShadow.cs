using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Flow;

namespace Spindle.Game.Turning;

/// <summary>
/// A soft shadow under the blank or the active tool: a sprite lying flat a little below what it follows, as wide and
/// long as the meshes it measures each frame plus a soft margin, and leaning away from the key light (towards +x and
/// −z, the lower right of the picture). Never below the bed's top. A sprite, so it writes no depth and hides no chip.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>How far below the measured meshes' middle the shadow lies.</summary>
    public float drop = 0.7f;

    /// <summary>Sideways shift per unit of drop, along world x and z: the key light's lean.</summary>
    public Vector2 lean = new(0.18f, -0.22f);

    /// <summary>Margin added on every side, in world units: the blur.</summary>
    public float softness = 0.18f;

    /// <summary>What to shade; with <see cref="followActiveTool"/> the chisel manager's active tool instead.</summary>
    public Transform? target;

    public bool followActiveTool;

    /// <summary>
    /// Whether the shadow goes once the final pose begins: the finished piece is lifted up and tilted towards the
    /// viewer, far off the bed, where a box under it would read as a dark card behind it.
    /// </summary>
    public bool hiddenInFinalPose;

    private SpriteRenderer? sprite;
    private bool final;

    protected override void OnCreate()
    {
        sprite = GetComponent<SpriteRenderer>();
        GameManager.EventOnFinal += OnFinal;
    }

    protected override void OnDestroy() => GameManager.EventOnFinal -= OnFinal;

    private void OnFinal() => final = true;

    protected override void OnUpdate()
    {
        if (sprite is null)
        {
            return;
        }

        Transform? followed = followActiveTool ? ChiselManager.Instance?.cutter?.Transform : target;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if ((final && hiddenInFinalPose) || followed is null || !followed.SceneObject.ActiveInHierarchy || !Measure(followed, ref min, ref max))
        {
            sprite.Enabled = false;
            return;
        }

        sprite.Enabled = true;
        Vector3 centre = (min + max) * 0.5f;
        float y = MathF.Max(LatheGeometry.BedTop + 0.01f, centre.Y - drop);
        float depth = centre.Y - y;
        Transform.Position = new Vector3(centre.X + (lean.X * depth), y, centre.Z + (lean.Y * depth));
        sprite.Size = new Vector2(max.X - min.X + (2f * softness), max.Z - min.Z + (2f * softness));
    }

    // The world box of every drawn mesh under the transform. A solid of revolution is measured without its spin, as a
    // turning box's corners would make the shadow breathe.
    private static bool Measure(Transform transform, ref Vector3 min, ref Vector3 max)
    {
        bool found = false;
        if (transform.SceneObject.ActiveInHierarchy && transform.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh } renderer)
        {
            Matrix4x4 pose = renderer.RasterPose();
            Bounds bounds = mesh.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var world = Vector3.Transform(local, pose);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }

            found = true;
        }

        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            found |= Measure(children[i], ref min, ref max);
        }

        return found;
    }
}
