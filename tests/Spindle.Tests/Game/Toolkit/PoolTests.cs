/*
 * Checks the pools that reuse objects instead of making new ones. The batch pool hands out its
 * instances from the start in each batch and hides those left over; the sequence pool goes round a
 * ring and grows when the next instance is busy; the object and list pools keep released items for
 * the next Get. Pools that copy a template need a running engine with an active scene, so their
 * tests create a PoolHost first.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

public sealed class PoolTests
{
    /// <summary>
    /// One digit per instance the pool holds, 1 for active. The pool never shrinks: sizes 2, 6, 1
    /// leave six instances with only the first active. After 5 and 3, a batch of 6 wakes the two
    /// hidden ones and makes one more.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, "11111")]
    [InlineData(new[] { 5, 3 }, "11100")]
    [InlineData(new[] { 5, 3, 6 }, "111111")]
    [InlineData(new[] { 5, 0 }, "00000")]
    [InlineData(new[] { 2, 6, 1 }, "100000")]
    public void BatchPool_KeepsTheBatchActiveAndHidesTheLeftovers(int[] batches, string expectedActive)
    {
        _ = new PoolHost();
        var pool = new BatchPool<Dot> { templateObject = PoolHost.DotTemplate() };
        // Instances by their position in a batch; a later batch must get the same one at the same
        // position.
        var seen = new List<Dot>();

        foreach (int size in batches)
        {
            pool.StartBatch();
            for (int i = 0; i < size; i++)
            {
                Dot dot = pool.Get();
                if (i < seen.Count)
                {
                    Assert.Same(seen[i], dot);
                }
                else
                {
                    seen.Add(dot);
                }
            }

            pool.EndBatch();
        }

        Assert.Equal(batches[^1], pool.ActiveCount);
        Assert.Equal(expectedActive.Length, pool.Count);
        Assert.Equal(expectedActive, string.Concat(Enumerable.Range(0, pool.Count).Select(i => pool[i].SceneObject.ActiveSelf ? '1' : '0')));
    }

    /// <summary>
    /// Hidden instances are expected to form one run at the end, so hiding can stop at the first it
    /// meets. With index 2 hidden by hand, an empty batch hides 0 and 1 and stops there, leaving 3
    /// and 4 active.
    /// </summary>
    [Fact]
    public void BatchPool_EndBatch_StopsAtTheFirstInstanceAlreadyHidden()
    {
        _ = new PoolHost();
        var pool = new BatchPool<Dot> { templateObject = PoolHost.DotTemplate() };
        pool.StartBatch();
        for (int i = 0; i < 5; i++)
        {
            pool.Get();
        }

        pool.EndBatch();
        pool[2].SceneObject.SetActive(false);

        pool.StartBatch();
        pool.EndBatch();

        Assert.Equal([false, false, false, true, true], Enumerable.Range(0, 5).Select(i => pool[i].SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Get does not mark an instance active, so "000" goes 0, 1, 2 and back to 0. In "010" the
    /// first Get takes 0 and moves on to 1, which is busy; the next two Gets therefore make 3 and
    /// 4, and the position stays at 1.
    /// </summary>
    [Theory]
    [InlineData("111", new[] { 3, 4, 5 }, 0)]
    [InlineData("000", new[] { 0, 1, 2, 0 }, 1)]
    [InlineData("100", new[] { 3, 4 }, 0)]
    [InlineData("010", new[] { 0, 3, 4 }, 1)]
    public void SequencePool_HandsOutTheRingAndGrowsWhileTheNextIsActive(string active, int[] expectedIndices, int expectedNext)
    {
        var pool = new FlagPool { startSize = 3 };
        int made = 0;
        // Numbers the flags in the order they are made, so an index of 3 or more means the pool
        // had to grow.
        pool.Initialize(_ => new Flag(made++));
        for (int i = 0; i < active.Length; i++)
        {
            pool.Flags[i].Active = active[i] == '1';
        }

        int[] handed = expectedIndices.Select(_ => pool.Get().Index).ToArray();

        Assert.Equal(expectedIndices, handed);
        Assert.Equal(expectedNext, pool.Next);
        Assert.Equal(3 + handed.Count(i => i >= 3), pool.Count);
    }

    [Fact]
    public void ObjectPool_CountsWhatItMadeAndWhatIsFree()
    {
        var gets = new List<object>();
        var releases = new List<object>();
        var pool = new ObjectPool<object>(gets.Add, releases.Add);

        object first = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInactive));

        pool.Release(first);
        Assert.Equal((1, 0, 1), (pool.countAll, pool.countActive, pool.countInactive));

        Assert.Same(first, pool.Get());
        // The only free object was just taken, so this Get has to make another.
        Assert.NotSame(first, pool.Get());
        Assert.Equal((2, 2, 0), (pool.countAll, pool.countActive, pool.countInactive));
        // The get callback runs for new and reused objects alike.
        Assert.Equal(3, gets.Count);
        Assert.Equal([first], releases);
    }

    [Fact]
    public void ObjectPool_RepeatedRelease_IsLoggedAndTheObjectIsHandedOutOnce()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        int releases = 0;
        var pool = new ObjectPool<object>(null, _ => releases++, log);
        object element = pool.Get();

        pool.Release(element);
        pool.Release(element);

        LogEntry entry = Assert.Single(sink.Entries);
        Assert.Equal((LogLevel.Error, "Internal error. Trying to destroy object that is already released to pool."), (entry.Level, entry.Message));
        // The second release is refused before its callback runs.
        Assert.Equal(1, releases);
        Assert.Equal(1, pool.countInactive);
        // Had the object been stored twice, both calls would return it and two users would share
        // it.
        Assert.NotSame(pool.Get(), pool.Get());
    }

    /// <summary>
    /// With no log passed in, the error goes to the log that the PoolHost gave its engine.
    /// </summary>
    [Fact]
    public void ObjectPool_RepeatedRelease_GoesToTheRunningEnginesLogByDefault()
    {
        var host = new PoolHost();
        var pool = new ObjectPool<List<int>>(null, null);
        List<int> list = pool.Get();

        pool.Release(list);
        pool.Release(list);

        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == ObjectPool<List<int>>.RepeatedReleaseError);
    }

    [Fact]
    public void ListPool_AReleasedFilledListComesBackEmpty()
    {
        List<string> list = ListPool<string>.Get();
        list.AddRange(["a", "b", "c"]);

        ListPool<string>.Release(list);
        List<string> again = ListPool<string>.Get();

        Assert.Same(list, again);
        Assert.Empty(again);
        // The pool is static and outlives the test, so the list is given back.
        ListPool<string>.Release(again);
    }

    [Fact]
    public void Pool_ReturnedCopyIsReusedAndActivated()
    {
        var host = new PoolHost();
        Dot template = PoolHost.DotTemplate();
        template.Transform.LocalScale = new System.Numerics.Vector3(2f, 3f, 4f);
        var pool = new Pool<Dot> { templateObject = template };

        Dot first = pool.Get();
        // Hidden before it is returned, so finding it active later proves that Get switched it on.
        first.SceneObject.SetActive(false);
        pool.Return(first);
        Dot again = pool.Get();
        Dot fresh = pool.Get();

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.NotSame(first, fresh);
        Assert.Same(host.Host.Scenes.ActiveScene, fresh.SceneObject.Scene);
        Assert.Equal(new System.Numerics.Vector3(2f, 3f, 4f), pool.TemplateScale);
    }

    private sealed class Flag(int index)
    {
        public int Index { get; } = index;

        public bool Active { get; set; }
    }

    /// <summary>
    /// Opens the inherited instances and ring position to the test, and takes an instance's
    /// activity from a flag the test sets, so the ring can be checked without scene objects.
    /// </summary>
    private sealed class FlagPool : SequencePool<Flag>
    {
        public List<Flag> Flags => instances;

        public int Next => next;

        protected override bool IsActive(Flag instance) => instance.Active;
    }
}
