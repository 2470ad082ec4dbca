namespace Spindle.Game.Scenes;

/// <summary>What the host passes to the scenes: development switches of a run.</summary>
public sealed record GameSettings
{
    /// <summary>−1 plays the stored level; any other value plays that level for this run only.</summary>
    public int DebugLevel { get; init; } = -1;

    /// <summary>The level the level select picked for a replay; one object for the whole run, which each build reads.</summary>
    public Flow.LevelPick Pick { get; init; } = new();

    /// <summary>
    /// <c>--debug</c>: the development aids: the cohort, the cohort menu's button and the keys A (score now), S (smooth and
    /// screenshot), R (uncut blank) and B (a simulated banner). Players never get those keys: each does them harm.
    /// </summary>
    public bool Debug { get; init; }

    /// <summary>Seeds what the scenes draw once per run, such as the wood grain.</summary>
    public int Seed { get; init; }

    /// <summary>The blank's materials; drawn from <see cref="Seed"/> by <see cref="BuildList.Create"/>.</summary>
    public Engine.Rendering.Material[] WoodMaterials { get; init; } = [];

    /// <summary>The levels' target shapes, in level order; read once from the assets by <see cref="BuildList.Create"/>.</summary>
    public Engine.Rendering.Sprite[] Shapes { get; init; } = [];
}
