namespace Spindle.Engine.Core;

/// <summary>The frame that a rotation's axes are read in.</summary>
public enum Space
{
    Self,
    World,
}
