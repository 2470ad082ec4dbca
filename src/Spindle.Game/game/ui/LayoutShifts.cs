using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.UI;

/// <summary>
/// The offsets that parts of the game add to interface elements once per scene (the tall-screen fix, the banner's
/// room), kept apart from the elements' own positions: each source sets its offset, and an element stands at its
/// position before any offset plus the sum of the current ones. So when the window changes and a source works its
/// offset out again, nothing is added twice, and a window that returns to its old size gets the old layout back.
/// </summary>
public sealed class LayoutShifts : Component
{
    private readonly Dictionary<Transform, Vector3> basePositions = [];
    private readonly Dictionary<(object Source, Transform Item), Vector3> offsets = [];
    private int width;
    private int height;

    /// <summary>Raised when the screen's size has changed, for the sources to set their offsets again.</summary>
    public event Action? ScreenChanged;

    /// <summary>Counts every change of an offset or of the screen, for whatever lays itself out by these elements.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces <paramref name="source"/>'s offset (screen pixels) of each of <paramref name="items"/>.</summary>
    public void Set(object source, IEnumerable<Transform> items, Vector3 offset)
    {
        foreach (Transform item in items)
        {
            if (!basePositions.TryGetValue(item, out Vector3 basePosition))
            {
                basePosition = item.Position;
                basePositions[item] = basePosition;
            }

            offsets[(source, item)] = offset;
            Vector3 sum = Vector3.Zero;
            foreach (((object _, Transform shifted), Vector3 value) in offsets)
            {
                if (shifted == item)
                {
                    sum += value;
                }
            }

            item.Position = basePosition + sum;
        }

        Version++;
    }

    protected override void OnCreate() => (width, height) = (Screen.Width, Screen.Height);

    protected override void OnUpdate()
    {
        if ((Screen.Width, Screen.Height) == (width, height))
        {
            return;
        }

        (width, height) = (Screen.Width, Screen.Height);
        Version++;
        ScreenChanged?.Invoke();
    }

    protected override void OnDestroy() => ScreenChanged = null;
}
