using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// The order in which user-interface elements are drawn, which is also the order that decides the topmost element
/// under the pointer: canvases by sorting order, then creation order; within each, its active subtree depth first.
/// A canvas under another canvas belongs to the outer one.
/// </summary>
public static class UIDrawOrder
{
    /// <summary>Fills <paramref name="into"/> with the root canvases in drawing order.</summary>
    public static void CollectCanvases(IReadOnlyList<SceneObject> objects, List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas && !HasCanvasAbove(obj))
            {
                // After every canvas of an equal order, so creation order holds among equals.
                int at = into.Count;
                while (at > 0 && into[at - 1].SortingOrder > canvas.SortingOrder)
                {
                    at--;
                }

                into.Insert(at, canvas);
            }
        }
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (SceneObject? o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
