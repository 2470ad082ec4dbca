/*
 * Checks how Require treats a missing or present reference in OnCreate, for three ways a component
 * can come to life. Run builds a holder with a Needy, which requires a pivot, and an Other beside
 * it, then steps two frames. Both write their hooks to one journal, and errors land in a memory
 * sink. A missing pivot must silence Needy after its Create without disturbing Other.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Tests.Engine.Core;

public sealed class RequireTests
{
    private readonly List<string> journal = [];
    private readonly MemoryLogSink sink = new();

    /// <summary>
    /// Names the moment at which the holder's components get their Create: during the scene build,
    /// when added after Start, or when their object is first activated.
    /// </summary>
    public enum Arrival
    {
        SceneBuild,
        AddedAtRunTime,
        ActivatedLater,
    }

    [Theory]
    [InlineData(Arrival.SceneBuild)]
    [InlineData(Arrival.AddedAtRunTime)]
    [InlineData(Arrival.ActivatedLater)]
    public void MissingReference_FailsAtCreationNamingItAndTheComponentNeverRuns(Arrival arrival)
    {
        GameHost host = Run(arrival, pivot: null);

        LogEntry error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Needy on \"Holder\" has no pivot", error.Message, StringComparison.Ordinal);
        // Needy stops at its first entry: Require does not return, so neither the "ok" line nor
        // any later hook follows. Other runs its full course, although it comes second on the same
        // object.
        Assert.Equal(["needy.Create", "other.Create", "other.Enable", "other.Start", "other.Update", "other.Update"], journal);
        Needy needy = host.Objects.Single(o => o.Name == "Holder").GetComponent<Needy>()!;
        Assert.False(needy.Enabled);
        Assert.False(needy.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(Arrival.SceneBuild)]
    [InlineData(Arrival.AddedAtRunTime)]
    [InlineData(Arrival.ActivatedLater)]
    public void PresentReference_IsReturnedAndTheComponentRuns(Arrival arrival)
    {
        Run(arrival, pivot: new Pivot());

        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("needy.Create ok", journal);
        Assert.Contains("needy.Update", journal);
    }

    // Builds a "Holder" with the needy component and a neighbour, brings it to life as the arrival says, and steps
    // until the neighbour has updated twice.
    private GameHost Run(Arrival arrival, Pivot? pivot)
    {
        var log = new Log();
        log.AddSink(sink);
        SceneObject? holder = null;
        var host = new GameHost(new GameHostSettings
        {
            Log = log,
            BuildList = [new SceneDefinition("Level", s =>
            {
                holder = s.CreateObject("Holder");
                if (arrival != Arrival.AddedAtRunTime)
                {
                    // With AddedAtRunTime the holder is left empty here, so that its components
                    // arrive after Start.
                    Populate(holder, pivot);
                }

                if (arrival == Arrival.ActivatedLater)
                {
                    // Deactivated before the build ends, so the hooks of both components wait for
                    // SetActive(true) below.
                    holder.SetActive(false);
                }
            })],
        });
        host.Start();
        // SceneBuild needs no case, because Start has already created and enabled its components.
        switch (arrival)
        {
            case Arrival.AddedAtRunTime:
                Populate(holder!, pivot);
                break;
            case Arrival.ActivatedLater:
                holder!.SetActive(true);
                break;
        }

        host.Run(2);
        return host;
    }

    private void Populate(SceneObject holder, Pivot? pivot)
    {
        // Needy goes first so that its failure comes before the neighbour's creation and could
        // disturb it.
        holder.AddComponent(new Needy { Journal = journal, pivot = pivot });
        holder.AddComponent(new Other { Journal = journal });
    }

    private sealed class Pivot;

    private sealed class Needy : Component
    {
        public required List<string> Journal { get; init; }

        /// <summary>
        /// The expected error text contains this field's name, which is also the expression passed
        /// to Require, so a rename has to be checked against that assertion.
        /// </summary>
        public Pivot? pivot;

        protected override void OnCreate()
        {
            Journal.Add("needy.Create");
            Pivot checkedPivot = Require(pivot);
            // Pivot defines no equality of its own, so this tests that Require hands back the very
            // same object.
            Journal.Add(checkedPivot == pivot ? "needy.Create ok" : "needy.Create wrong");
        }

        protected override void OnEnable() => Journal.Add("needy.Enable");

        protected override void OnStart() => Journal.Add("needy.Start");

        protected override void OnUpdate() => Journal.Add("needy.Update");
    }

    private sealed class Other : Component
    {
        public required List<string> Journal { get; init; }

        protected override void OnCreate() => Journal.Add("other.Create");

        protected override void OnEnable() => Journal.Add("other.Enable");

        protected override void OnStart() => Journal.Add("other.Start");

        protected override void OnUpdate() => Journal.Add("other.Update");
    }
}
