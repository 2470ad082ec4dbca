using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Toolkit;

// STUB: the toolkit developer replaces this file.
public static class Helper
{
    public static Camera? mainCamera;

    public static Camera? MainCamera
    {
        get
        {
            if (!EngineObject.Exists(mainCamera) && Player.Current is { } player)
            {
                mainCamera = Camera.FindMain(player);
            }

            return mainCamera;
        }
    }

    public static Vector3 RayPlaneIntersection(ref Ray ray, ref Vector3 plane_origin, ref Vector3 plane_normal)
    {
        float t = Vector3.Dot(plane_normal, plane_origin - ray.Origin) / Vector3.Dot(plane_normal, ray.Direction);
        return ray.Origin + (ray.Direction * t);
    }
}
