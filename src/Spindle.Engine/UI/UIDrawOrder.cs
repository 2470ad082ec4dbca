using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// The order in which user-interface elements are drawn, which is also the order that decides the topmost element
/// under the pointer: canvases by sorting order, then creation order; within each, its active subtree depth first.
/// A canvas under another canvas belongs to the outer one.
/// </summary>
public static class UIDrawOrder
{
    /// <summary>Fills <paramref name="into"/> with the root canvases of <paramref name="host"/> in drawing order.</summary>
    public static void CollectCanvases(GameHost host, List<Canvas> into)
    {
        into.Clear();
        OrderedRegistry<Canvas> canvases = host.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            // The registry is already in drawing order; only nested canvases drop out.
            if (!HasCanvasAbove(canvases[i].SceneObject))
            {
                into.Add(canvases[i]);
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
