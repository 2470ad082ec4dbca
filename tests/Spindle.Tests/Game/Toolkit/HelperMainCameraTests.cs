/*
 * Checks that the main camera lookup, which keeps its result in a static field, drops a camera
 * that was destroyed or that belongs to an engine other than the current one.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Toolkit;
using Spindle.Tests.Engine;

namespace Spindle.Tests.Game.Toolkit;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the cached
/// camera is static.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HelperMainCameraTests
{
    [Fact]
    public void MainCamera_CameraDestroyed_FindsTheNewOne()
    {
        // Clears what an earlier test may have left in the cache.
        Helper.mainCamera = null;
        Scene scene = TestScene.Create();
        Camera first = AddMainCamera(scene);
        Assert.Same(first, Helper.MainCamera);

        first.SceneObject.Destroy();
        scene.Host.Run(1);
        Assert.Null(Helper.MainCamera);

        Camera second = AddMainCamera(scene);
        Assert.Same(second, Helper.MainCamera);
        Assert.Same(second, Helper.mainCamera);
    }

    [Fact]
    public void MainCamera_AnotherEngineCurrent_FindsThatEnginesCamera()
    {
        Helper.mainCamera = null;
        Scene firstScene = TestScene.Create();
        Camera first = AddMainCamera(firstScene);
        Assert.Same(first, Helper.MainCamera);

        Scene secondScene = TestScene.Create();
        Camera second = AddMainCamera(secondScene);
        Assert.Same(second, Helper.MainCamera);

        // Stepping the first host makes its engine current again, so the second camera must no
        // longer be returned.
        firstScene.Host.Step(1f / 60f);
        Assert.Same(first, Helper.MainCamera);
    }

    private static Camera AddMainCamera(Scene scene) =>
        scene.CreateObject("Main Camera").AddComponent(new Camera { IsMain = true });
}
