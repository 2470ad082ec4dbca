/*
 * Checks the order in which a GameHost calls component hooks, and when loading, destroying and
 * activating take effect. Recorders made by Rec write "id.Hook" entries into the test's one
 * journal, which is joined with spaces and compared with an expected string. The table-driven
 * theory marks the start of each frame with a bar; the other tests usually clear the journal after
 * setup so that just the calls of interest remain. Hook delegates act on update number 1, which
 * keeps an action such as a destroy or a reload from repeating each frame.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Tests.Engine.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so entries do not leak from one
    /// scenario into the next.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// Hands out the keys alone, so a case is named by readable text and its delegate is looked up
    /// in the table when the test runs.
    /// </summary>
    public static TheoryData<string> Scenarios => new(ScenarioTable.Keys);

    /// <summary>
    /// Expected text before the first bar comes from Start, and each bar opens one frame. Frames
    /// must therefore equal the number of bars. The table is static, so a build delegate receives
    /// the test instance whose journal its recorders write to.
    /// </summary>
    private static readonly Dictionary<string, (Action<LifecycleTests, Scene> Build, int Frames, string Expected)> ScenarioTable = new()
    {
        ["scene build"] = ((t, s) =>
        {
            SceneObject a = s.CreateObject("A");
            a.AddComponent(t.Rec("a1"));
            a.AddComponent(t.Rec("a2"));
            // Disabled but on an active object, so b1 gets Create and nothing more.
            s.CreateObject("B").AddComponent(t.Rec("b1")).Enabled = false;
            SceneObject c = s.CreateObject("C");
            c.AddComponent(t.Rec("c1"));
            // Hooks are held back until the build delegate returns. That is why c1, deactivated
            // after it was added, is not even created, and why the three Create calls come before
            // the first Enable.
            c.SetActive(false);
        }, 2, "a1.Create a2.Create b1.Create a1.Enable a2.Enable | a1.Start a2.Start a1.Update a2.Update | a1.Update a2.Update"),

        ["object created at run time"] = ((t, s) =>
            s.CreateObject("A").AddComponent(t.Rec("a", update: (r, n) =>
            {
                if (n == 1)
                {
                    // Outside a scene build, Create and Enable run inside AddComponent. Start
                    // waits for the next frame, where it precedes that frame's updates, including
                    // the one of the older object.
                    r.SceneObject.Scene!.CreateObject("R").AddComponent(t.Rec("r"));
                }
            })), 2, "a.Create a.Enable | a.Start a.Update r.Create r.Enable | r.Start a.Update r.Update"),

        ["object activated later"] = ((t, s) =>
        {
            SceneObject later = s.CreateObject("Later");
            later.AddComponent(t.Rec("l"));
            later.SetActive(false);
            s.CreateObject("A").AddComponent(t.Rec("a", update: (_, n) =>
            {
                if (n == 1)
                {
                    // The first activation brings the delayed Create and Enable at once. In the
                    // next frame l updates before a, because its object was made first, although
                    // it became active later.
                    later.SetActive(true);
                }
            }));
        }, 2, "a.Create a.Enable | a.Start a.Update l.Create l.Enable | l.Start l.Update a.Update"),

        ["component disabled at build"] = ((t, s) =>
        {
            // Disabled before it is on an object, as a builder's initializer does.
            Recorder b = t.Rec("b");
            b.Enabled = false;
            s.CreateObject("B").AddComponent(b);
            s.CreateObject("A").AddComponent(t.Rec("a", update: (_, n) =>
            {
                if (n == 1)
                {
                    // Create already ran at build, so this gives Enable alone. Start follows in
                    // the second frame and does not return in the third.
                    b.Enabled = true;
                }
            }));
        }, 3, "b.Create a.Create a.Enable | a.Start a.Update b.Enable | b.Start b.Update a.Update | b.Update a.Update"),

        ["destroy during update"] = ((t, s) =>
        {
            SceneObject victim = s.CreateObject("Victim");
            s.CreateObject("A").AddComponent(t.Rec("a", update: (r, n) =>
            {
                if (n == 1)
                {
                    // The victim and its child still update in this frame, after the call. At its
                    // end the subtree gets its Disable calls first and then its Destroy calls,
                    // parent before child in both rounds.
                    r.Destroy(victim);
                }
            }));
            victim.CreateChild("Child").AddComponent(t.Rec("child"));
            // Added last, yet v comes first in the expected text: order follows the creation of
            // the objects (Victim, A, Child), not the adding of components.
            victim.AddComponent(t.Rec("v"));
        }, 2, "v.Create a.Create child.Create v.Enable a.Enable child.Enable | v.Start a.Start child.Start v.Update a.Update child.Update v.Disable child.Disable v.Destroy child.Destroy | a.Update"),

        ["scene reload with a persistent object"] = ((t, s) =>
        {
            // The same delegate builds the scene again on reload. By then the keeper is among the
            // host's objects, so the count is no longer zero and no second keeper is made.
            if (s.Host.Objects.Count == 0)
            {
                s.CreateObject("Keeper").AddComponent(t.Rec("k", create: r => r.DontDestroyOnLoad(r.SceneObject), update: (r, n) =>
                {
                    if (n == 1)
                    {
                        // The load waits for the end of the frame, so level still updates before
                        // it is torn down and rebuilt. The keeper lives through it without a
                        // second Create, Enable or Start.
                        r.Scenes.LoadScene(r.Scenes.ActiveSceneName);
                    }
                }));
            }

            s.CreateObject("Level").AddComponent(t.Rec("level"));
        }, 2, "k.Create level.Create k.Enable level.Enable | k.Start level.Start k.Update level.Update level.Disable level.Destroy level.Create level.Enable | level.Start k.Update level.Update"),
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_FollowsTheDocumentedOrder(string scenario)
    {
        (Action<LifecycleTests, Scene> build, int frames, string expected) = ScenarioTable[scenario];
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Level", s => build(this, s))] });

        host.Start();
        for (int i = 0; i < frames; i++)
        {
            journal.Add("|");
            host.Step(1f / 60f);
        }

        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame()
    {
        SceneObject? victim = null;
        // Starts as true so that the test fails if the update hook never runs.
        bool destroyedDuringFrame = true;
        GameHost host = Start(s =>
        {
            victim = s.CreateObject("Victim");
            s.CreateObject("A").AddComponent(Rec("a", update: (r, n) =>
            {
                if (n == 1)
                {
                    victim.Destroy();
                    destroyedDuringFrame = victim.IsDestroyed;
                }
            }));
        });

        host.Step(1f / 60f);

        Assert.False(destroyedDuringFrame);
        Assert.True(victim!.IsDestroyed);
        Assert.False(EngineObject.Exists(victim));
        Assert.DoesNotContain(victim, host.Objects);
    }

    [Fact]
    public void Shutdown_SendsQuitBeforeDestroyingAndSavesOnce()
    {
        GameHost host = Start(s =>
        {
            s.CreateObject("A").AddComponent(Rec("a"));
            // Inactive from the build on, so "off" is never created and must not receive Quit,
            // Disable or Destroy either.
            s.CreateObject("Off").AddComponent(Rec("off")).SceneObject.SetActive(false);
        });
        host.Step(1f / 60f);
        journal.Clear();

        host.Shutdown();
        // The second call must add nothing to the journal.
        host.Shutdown();

        Assert.Equal("a.Quit a.Disable a.Destroy", string.Join(' ', journal));
        Assert.True(host.HasQuit);
    }

    [Fact]
    public void Deactivation_DisablesTheSubtreeAndReactivationEnablesWithoutCreatingAgain()
    {
        SceneObject? parent = null;
        GameHost host = Start(s =>
        {
            parent = s.CreateObject("Parent");
            parent.AddComponent(Rec("p"));
            parent.CreateChild("Child").AddComponent(Rec("c"));
        });
        host.Step(1f / 60f);
        journal.Clear();

        parent!.SetActive(false);
        // A frame spent inactive leaves no trace: the expected text holds one round of updates,
        // from the step after the reactivation. Neither Create nor Start comes back.
        host.Step(1f / 60f);
        parent.SetActive(true);
        host.Step(1f / 60f);

        Assert.Equal("p.Disable c.Disable p.Enable c.Enable p.Update c.Update", string.Join(' ', journal));
    }

    [Fact]
    public void Reparenting_UnderAnInactiveObject_Disables()
    {
        SceneObject? hidden = null;
        SceneObject? moved = null;
        GameHost host = Start(s =>
        {
            hidden = s.CreateObject("Hidden");
            hidden.SetActive(false);
            moved = s.CreateObject("Moved");
            moved.AddComponent(Rec("m"));
        });
        host.Step(1f / 60f);
        journal.Clear();

        // No step follows, so the Disable has to come from within SetParent.
        moved!.Transform.SetParent(hidden!.Transform);

        Assert.Equal("m.Disable", string.Join(' ', journal));
        Assert.False(moved.ActiveInHierarchy);
    }

    [Fact]
    public void Instantiate_CreatesAndEnablesTheWholeCopyInsideTheCall()
    {
        var template = SceneObject.CreateTemplate("Tool", root =>
        {
            root.AddComponent(Rec("root"));
            root.CreateChild("Tip").AddComponent(Rec("tip"));
        });
        SceneObject? copy = null;
        GameHost host = Start(s => s.CreateObject("Spawner").AddComponent(Rec("s", update: (r, n) =>
        {
            if (n == 1)
            {
                copy = r.SceneObject.Scene!.Instantiate(template);
                // Marks the point where Instantiate has returned. The four hooks of the copy stand
                // before it, both creations ahead of both enablings, while Start is left to a
                // later frame. The copied recorders still write to this journal, so they carry its
                // reference over from the template.
                r.Journal.Add("returned");
            }
        })));
        journal.Clear();

        host.Step(1f / 60f);

        Assert.Equal("s.Start s.Update root.Create tip.Create root.Enable tip.Enable returned", string.Join(' ', journal));
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.NotSame(template, copy);
        Assert.Equal("Tip", copy!.Transform.Children[0].SceneObject.Name);
    }

    [Fact]
    public void FindFirst_SkipsInactiveAndDestroyedObjects()
    {
        Recorder? inactive = null;
        Recorder? live = null;
        GameHost host = Start(s =>
        {
            inactive = s.CreateObject("Inactive").AddComponent(Rec("i"));
            inactive.SceneObject.SetActive(false);
            s.CreateObject("Doomed").AddComponent(Rec("d")).SceneObject.Destroy();
            live = s.CreateObject("Live").AddComponent(Rec("l"));
        });
        // Destruction takes effect at the end of a frame, so Doomed needs this step to be gone.
        // Live was created last, so a search that did not skip the other two would meet them
        // first.
        host.Step(1f / 60f);

        Assert.Same(live, host.Scenes.ActiveScene!.FindFirst<Recorder>());
    }

    [Fact]
    public void ThrowingHook_IsLoggedAndTheFrameGoesOn()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var host = new GameHost(new GameHostSettings
        {
            Log = log,
            BuildList = [new SceneDefinition("Level", s =>
            {
                // Faulty comes before Fine, so an exception that escaped would keep ok from
                // updating.
                s.CreateObject("Faulty").AddComponent(Rec("f", update: (_, _) => throw new InvalidOperationException("boom")));
                s.CreateObject("Fine").AddComponent(Rec("ok"));
            })],
        });

        // Start was not called, so Run has to start the host itself before it steps.
        host.Run(2);

        Assert.Equal(2, journal.Count(e => e == "ok.Update"));
        Assert.True(sink.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void SceneLoad_HappensAtTheEndOfTheFrameAndUnknownNamesFailAtOnce()
    {
        var host = new GameHost(new GameHostSettings
        {
            BuildList =
            [
                new SceneDefinition("Startup", s => s.CreateObject("Loader").AddComponent(Rec("loader", update: (r, _) =>
                {
                    r.Scenes.LoadScene(1);
                    // Still reads "Startup", which proves that the load is pending and not done
                    // inside the call.
                    r.Journal.Add(r.Scenes.ActiveSceneName);
                }))),
                new SceneDefinition("Gameplay", s => s.CreateObject("Level").AddComponent(Rec("level"))),
            ],
        });

        host.Run(2);

        Assert.Equal("Gameplay", host.Scenes.ActiveSceneName);
        Assert.Contains("Startup", journal);
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Nowhere"));
        // The build list has two scenes, so 2 is the first index past the end. Both bad requests
        // throw from the call itself, without a step.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadScene(2));
    }

    /// <summary>
    /// Create and Enable of the built scene are in the journal by the time this returns; a test
    /// that does not want them has to clear it.
    /// </summary>
    private GameHost Start(Action<Scene> build)
    {
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Level", build)] });
        host.Start();
        return host;
    }

    private Recorder Rec(string id, Action<Recorder>? create = null, Action<Recorder, int>? update = null) =>
        new() { Journal = journal, Id = id, WhenCreated = create, WhenUpdated = update };
}
