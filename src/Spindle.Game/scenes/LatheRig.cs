using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;

namespace Spindle.Game.Scenes;

/// <summary>
/// The lathe around the blank and the soft shadows under the blank and the active tool. Everything here stays on
/// layer 0, which the silhouette camera never draws, and carries no collider, so a carving scores the same with the
/// lathe as without it and no ray of the painting finds it.
/// </summary>
public static class LatheRig
{
    public const string Name = "Lathe";
    public const string ToolRestName = "Tool Rest";
    public const string BlankShadowName = "Blank Shadow";
    public const string ToolShadowName = "Tool Shadow";

    /// <summary>How dark the contact shadows are at their middle.</summary>
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.38f);

    /// <summary>Builds the lathe into <paramref name="scene"/> around <paramref name="blank"/>, the spinning blank mesh's renderer, whose rotator the turning parts follow.</summary>
    public static SceneObject Build(Scene scene, MeshRenderer blank)
    {
        SceneObject lathe = scene.CreateObject(Name);
        SceneObject rest = lathe.CreateChild(ToolRestName);
        rest.AddComponent<ToolRestFollower>();
        Rotator? rotator = blank.GetComponent<Rotator>();
        foreach (LathePart part in LatheGeometry.Parts())
        {
            switch (part.Group)
            {
                case LathePartGroup.Fixed:
                    Place(lathe, part);
                    break;
                case LathePartGroup.ToolRest:
                    Place(rest, part);
                    break;
                case LathePartGroup.Spinning:
                    // A still mount posed like the blank, and the part turning below it as the blank mesh turns below its own.
                    SceneObject mount = lathe.CreateChild(part.Name + " Mount");
                    mount.Transform.LocalPosition = part.Position;
                    mount.Transform.LocalEulerAngles = part.EulerAngles;
                    SceneObject spinning = Place(mount, part with { Position = Vector3.Zero, EulerAngles = Vector3.Zero });
                    spinning.AddComponent(new SpinFollower { source = blank.Transform });
                    spinning.AddComponent(new SpinBlur { rotator = rotator });
                    break;
            }
        }

        blank.SceneObject.AddComponent<SpongedSheen>();
        Shadow(scene, BlankShadowName, ShadowSprites.SoftBox("Blank Shadow", 0.07f, 0.16f), new ContactShadow { target = blank.Transform, softness = 0.22f, hiddenInFinalPose = true });
        Shadow(scene, ToolShadowName, ShadowSprites.SoftBox("Tool Shadow", 0.22f, 0.06f), new ContactShadow { followActiveTool = true, softness = 0.1f, drop = 0.6f });
        return lathe;
    }

    private static SceneObject Place(SceneObject parent, LathePart part)
    {
        SceneObject item = parent.CreateChild(part.Name);
        item.Transform.LocalPosition = part.Position;
        item.Transform.LocalEulerAngles = part.EulerAngles;
        item.Transform.LocalScale = part.Scale;
        item.AddComponent(new MeshFilter { Mesh = part.Mesh });
        var material = new Material(Material.LitShader) { Name = part.Name, Color = part.Color, MainTexture = part.Texture };
        part.Finish.ApplyTo(material);
        item.AddComponent(new MeshRenderer { Material = material });
        return item;
    }

    private static void Shadow(Scene scene, string name, Sprite sprite, ContactShadow shadow)
    {
        SceneObject item = scene.CreateObject(name);
        item.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        item.AddComponent(new SpriteRenderer { Sprite = sprite, Color = ShadowColor });
        item.AddComponent(shadow);
    }
}
