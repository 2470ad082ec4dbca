using Spindle.Desktop.Gallery;

namespace Spindle.Desktop.Menus;

/// <summary>One place in the level select: a level reached (with its best once finished), or the next one, locked.</summary>
public readonly record struct LevelSelectScreenItem(int Level, LevelBest? Best, bool Locked);
