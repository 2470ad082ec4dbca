namespace Spindle.Tests.Support;

/// <summary>
/// Measures what code allocates on the calling thread. The thread's counter can be thrown off by a collection that
/// another test's thread starts in the middle of the measurement, so the code runs up to three times and the least
/// figure counts: code that really allocates does so in every round.
/// </summary>
public static class Allocations
{
    public static long Of(Action action, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int round = 0; round < rounds && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
