namespace Spindle.Engine.Maths;

// STUB: replaced by the real implementation on merge.
public sealed class GameRandom(int seed)
{
    private readonly Random random = new(seed);

    public float Value => (float)random.NextDouble();
}
