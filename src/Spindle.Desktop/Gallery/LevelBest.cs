namespace Spindle.Desktop.Gallery;

/// <summary>The best a player has done on one level: the highest accuracy (0..1) and the most coins one play paid.</summary>
public readonly record struct LevelBest(float Accuracy, int Coins);
