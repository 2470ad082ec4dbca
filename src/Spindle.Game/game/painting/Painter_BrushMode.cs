namespace Spindle.Game.Painting;

/// <summary>What a stroke does: paint places stamps; decal only reports the point under the cursor.</summary>
public enum Painter_BrushMode
{
    PAINT = 0,
    DECAL = 1,
}
