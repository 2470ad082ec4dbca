using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Turning;

namespace Spindle.Bench;

/// <summary>
/// The silhouette camera drawing a level-sized blank (64 rings of 48 columns) carved to a level's shape into the
/// 256 × 128 minimap, alone and as part of one whole scoring: draw, read back, compare with the target; and the
/// render-texture step of a frame in which the piece did not change, which only checks that nothing did, and of one in
/// which a cut moved two rings (the mesh's vertices set back and forth between two carvings), which draws again only
/// around them.
/// </summary>
[MemoryDiagnoser]
public class SilhouetteBenchmark
{
    private GameHost host = null!;
    private Camera camera = null!;
    private MeshDeform blank = null!;
    private ShapeAnalys analys = null!;
    private Mesh mesh = null!;
    private Vector3[] carved = [];
    private Vector3[] cut = [];
    private bool cutNow;

    [Params("barrel", "king")]
    public string Shape { get; set; } = "king";

    [GlobalSetup]
    public void Setup()
    {
        IReadOnlyList<ShapeProfile> profiles = LevelFile.Read(LevelShapes.LevelsPath(GameAssets.Folder));
        int level = profiles.ToList().FindIndex(p => p.Name == Shape);
        host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Bench", scene => Build(scene, level))] });
        host.Start();
        blank.Initialize();
        SilhouetteRig.Carve(blank, profiles[level]);
        if (Scoring() < 0.99f)
        {
            throw new InvalidOperationException($"the carved {Shape} scores {analys.Analyse()}, not 1");
        }

        mesh = blank.meshFilter!.Mesh!;
        carved = mesh.Vertices;
        Loop middle = blank.Loops[blank.Loops.Length / 2];
        Loop next = blank.Loops[(blank.Loops.Length / 2) + 1];
        middle.HalfWidth *= 0.8f;
        next.HalfWidth *= 0.9f;
        blank.UpdateMesh();
        cut = mesh.Vertices;
        mesh.SetVertices(carved);
        host.RenderTextureCameras.Step(host);
    }

    [Benchmark]
    public void Render() => camera.Render();

    [Benchmark]
    public void UnchangedFrame() => host.RenderTextureCameras.Step(host);

    [Benchmark]
    public void CutFrame()
    {
        cutNow = !cutNow;
        mesh.SetVertices(cutNow ? cut : carved);
        host.RenderTextureCameras.Step(host);
    }

    [Benchmark]
    public float Scoring()
    {
        camera.Render();
        return analys.Analyse();
    }

    private void Build(Scene scene, int level)
    {
        scene.CreateObject("GameManager").AddComponent(new GameManager { debugLevel = level, shapes = LevelShapes.Load() });
        camera = SilhouetteRig.BuildCamera(scene);
        blank = SilhouetteRig.BuildBlank(scene);
        analys = scene.CreateObject("ShapeAnalys").AddComponent(new ShapeAnalys { minimap = camera.TargetTexture });
    }
}
