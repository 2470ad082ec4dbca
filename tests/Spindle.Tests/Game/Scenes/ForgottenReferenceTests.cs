/*
 * Checks that a component missing one of its references reports it clearly once and does not fail
 * later with a null reference. Each builder sets up a small scene with a single reference left
 * out, Start runs it in a bare host with an in-memory log, and the tests read the log entries and
 * the component's state. A second test covers a piece that is hidden while the scene is built,
 * whose check comes only when it is dropped.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Smoothing;
using Spindle.Game.Toolkit;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Scenes;

/// <summary>The game's components built as their scene builders build them, but with one reference left out.</summary>
[Collection(GameCollection.Name)]
public sealed class ForgottenReferenceTests
{
    /// <summary>
    /// The key is the name of the field left out and is also the text expected in the error, so it
    /// must match the field's name exactly. Each builder returns the component that should
    /// complain.
    /// </summary>
    private static readonly Dictionary<string, Func<Scene, Component>> Builders = new()
    {
        ["meshDef"] = s => s.CreateObject("Blank Mesh").AddComponent(new BarkView()),
        ["woodPart"] = s =>
        {
            // The body is a child object because the turning transform and the renderer belong to
            // it, while the blank carries the MeshDeform. With those three set, woodPart is the
            // one left to be reported.
            SceneObject blank = s.CreateObject("Blank");
            SceneObject body = blank.CreateChild("Blank Mesh");
            return blank.AddComponent(new Wood
            {
                meshDef = blank.AddComponent<MeshDeform>(),
                m_MeshTr = body.Transform,
                mRenderer = body.AddComponent<MeshRenderer>(),
            });
        },
        ["spoonge"] = s => s.CreateObject("ChiselManager").AddComponent(new ChiselManager
        {
            swapAnim = s.CreateObject("Swap Animation").AddComponent(new SwapAnimation { interpolator = new FloatCurveInterpolator() }),
            panel = s.CreateObject("Chisels"),
        }),
        ["slider"] = s =>
        {
            SceneObject panel = s.CreateObject("Sponge Size");
            return panel.AddComponent(new SpongeSizeSlider { content = panel.CreateChild("Sponge Size Content") });
        },
        ["sponge"] = s => s.CreateObject("Sponge").AddComponent(new SpongeSizeController()),
        ["rigidbody"] = s =>
        {
            // Here meshTrans is set and rigidbody is missing, the reverse of the hidden piece test
            // below.
            SceneObject piece = s.CreateObject("Falling Piece");
            SceneObject body = piece.CreateChild("Piece Mesh");
            return piece.AddComponent(new WoodPart
            {
                meshFilter = body.AddComponent<MeshFilter>(),
                meshRenderer = body.AddComponent<MeshRenderer>(),
                meshTrans = body.Transform,
            });
        },
        ["combinedFilter"] = s => s.CreateObject("Combined").AddComponent(new MeshCombiner()),
        ["c"] = s => s.CreateObject("Orbiter").AddComponent(new RotateAroundTest()),
    };

    /// <summary>
    /// Taking the cases from the keys means that a new builder becomes a new test case with no
    /// other change. Only the string is passed, as the delegate is looked up again inside the test.
    /// </summary>
    public static TheoryData<string> Fields => new(Builders.Keys);

    [Theory]
    [MemberData(nameof(Fields))]
    public void ForgottenReference_FailsAtCreationNamingComponentObjectAndField(string field)
    {
        // Filled in by the build callback while the host starts, so it can be read only after
        // Start returns.
        Component? built = null;
        (GameHost host, MemoryLogSink sink) = Start(s => built = Builders[field](s));
        try
        {
            // The error must be there before any frame has run, which pins the check to creation
            // and not to the first update.
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error);
            // Three more frames give the component the chance to log again or to throw. The single
            // error demanded below shows that it did neither.
            host.Run(3);

            string expected = $"{built!.GetType().Name} on \"{built.Name}\" has no {field}";
            LogEntry error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(nameof(NullReferenceException), error.Message, StringComparison.Ordinal);
            // The faulty component is switched off, which keeps its updates from running into the
            // missing reference.
            Assert.False(built.Enabled);
        }
        finally
        {
            host.Shutdown();
        }
    }

    [Fact]
    public void FallingPiece_BuiltHidden_IsCheckedAtItsFirstDropAndStaysHidden()
    {
        // Both are assigned inside the build callback and used after it, because the test calls
        // Initialize and Drop itself.
        WoodPart? piece = null;
        MeshDeform? blank = null;
        (GameHost host, MemoryLogSink sink) = Start(s =>
        {
            blank = s.CreateObject("Blank").AddComponent(new MeshDeform
            {
                meshFilter = s.CreateObject("Blank Mesh").AddComponent(new MeshFilter { Mesh = LatheBlankMesh.Build(2, 4) }),
                loopsCount = 2,
            });
            SceneObject hidden = s.CreateObject("Falling Piece");
            SceneObject body = hidden.CreateChild("Piece Mesh");
            // Everything but meshTrans is set, so the error at the drop can only name that field.
            piece = hidden.AddComponent(new WoodPart
            {
                meshFilter = body.AddComponent<MeshFilter>(),
                meshRenderer = body.AddComponent<MeshRenderer>(),
                rigidbody = hidden.AddComponent<Rigidbody>(),
            });
            // Hiding comes last, after the components have been added but still within the scene's
            // build, so the piece has not been checked by the time the host has started.
            hidden.SetActive(false);
        });
        try
        {
            blank!.Initialize();
            // No error yet: a hidden piece with a missing reference stays silent until it is
            // needed.
            Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);

            piece!.Drop(blank, 1, true, null);

            LogEntry error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("WoodPart on \"Falling Piece\" has no meshTrans", error.Message, StringComparison.Ordinal);
            // The failed drop must not show the piece, or a half-built object would appear in the
            // scene.
            Assert.False(piece.SceneObject.ActiveInHierarchy);
        }
        finally
        {
            host.Shutdown();
        }
    }

    /// <summary>
    /// Runs the callback as the only scene in the build list. The caller owns the host and shuts it
    /// down in a finally block, so a failed assertion does not leave it running.
    /// </summary>
    private static (GameHost Host, MemoryLogSink Sink) Start(Action<Scene> build)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var host = new GameHost(new GameHostSettings { Log = log, BuildList = [new SceneDefinition("Level", build)] });
        host.Start();
        return (host, sink);
    }
}
