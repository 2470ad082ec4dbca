/*
 * Checks that the host's lists of cameras, mesh renderers and canvases hold what is enabled,
 * active and alive, in a defined order. Two theories run the same steps for each kind, with Add
 * and Registered turning the kind's name into a component type and its list. The remaining tests
 * cover the sort order of cameras and canvases and the choice of the main camera. They compare
 * whole sequences, so both membership and order count.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine.Core;

public sealed class RegistryTests
{
    /// <summary>
    /// Add and Registered must both know each name listed here; they throw on an unknown one.
    /// </summary>
    public static TheoryData<string> Kinds => ["camera", "renderer", "canvas"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Registry_FollowsEnableDisableActivationAndDestroy(string kind)
    {
        Scene scene = TestScene.Create();
        SceneObject parent = scene.CreateObject("Parent");
        SceneObject obj = scene.CreateObject("Object", parent);
        Component component = Add(obj, kind);
        // A delegate, not a stored result: Registered returns a copy of the list, so the registry
        // has to be read again after each change.
        Func<bool> registered = () => Registered(scene.Host, kind).Contains(component);
        Assert.True(registered());

        component.Enabled = false;
        Assert.False(registered());
        component.Enabled = true;
        Assert.True(registered());

        // The component and its own object are left alone; deactivating the parent is enough to
        // take it out.
        parent.SetActive(false);
        Assert.False(registered());
        parent.SetActive(true);
        Assert.True(registered());

        obj.Destroy();
        // Still listed after Destroy, because the removal waits for the end of the frame stepped
        // next.
        Assert.True(registered());
        scene.Host.Step(1f / 60f);
        Assert.False(registered());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Registry_HoldsOnlyTheLoadedSceneAndWhatPersists(string kind)
    {
        Component? kept = null;
        Component? first = null;
        Component? second = null;
        var host = new GameHost(new GameHostSettings
        {
            BuildList =
            [
                new SceneDefinition("First", s =>
                {
                    first = Add(s.CreateObject("First"), kind);
                    SceneObject persistent = s.CreateObject("Kept");
                    kept = Add(persistent, kind);
                    s.Host.Scenes.DontDestroyOnLoad(persistent);
                }),
                new SceneDefinition("Second", s => second = Add(s.CreateObject("Second"), kind)),
            ],
        });
        host.Start();
        Assert.Equal([first!, kept!], Registered(host, kind));

        host.Scenes.LoadScene(1);
        // LoadScene only queues the change and this step carries it out. The first scene's
        // component drops out, while the kept one stays ahead of the newly built one.
        host.Step(1f / 60f);

        Assert.Equal([kept!, second!], Registered(host, kind));
    }

    [Fact]
    public void Cameras_AreInDepthThenCreationOrder_AlsoAfterReEnablingAndChangingDepth()
    {
        Scene scene = TestScene.Create();
        Camera a = scene.CreateObject("A").AddComponent(new Camera { Depth = 1f });
        Camera b = scene.CreateObject("B").AddComponent(new Camera { Depth = 0f });
        Camera c = scene.CreateObject("C").AddComponent(new Camera { Depth = 1f });
        // Depth 0 puts b first; a and c tie at 1 and fall back to creation order.
        Assert.Equal([b, a, c], scene.Host.Cameras.Items);

        // Enabled again last, it still draws before the later-created camera of its depth.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal([b, a, c], scene.Host.Cameras.Items);

        // Changing the depth of an enabled camera must re-sort the list by itself: at 2, b moves
        // from first to last.
        b.Depth = 2f;
        Assert.Equal([a, c, b], scene.Host.Cameras.Items);
    }

    [Fact]
    public void Canvases_AreInSortingThenCreationOrder_AndNestedOnesDrawWithTheirRoot()
    {
        Scene scene = TestScene.Create();
        Canvas front = scene.CreateObject("Front").AddComponent(new Canvas { SortingOrder = 5 });
        SceneObject backObject = scene.CreateObject("Back");
        Canvas back = backObject.AddComponent<Canvas>();
        backObject.CreateChild("Nested").AddComponent<Canvas>();
        Canvas middle = scene.CreateObject("Middle").AddComponent<Canvas>();
        var order = new List<Canvas>();

        UIDrawOrder.CollectCanvases(scene.Host, order);
        // The nested canvas is missing because only root canvases are collected. Back and middle
        // share the default order, so the earlier one leads.
        Assert.Equal([back, middle, front], order);

        front.SortingOrder = -1;
        // The same list is passed again and ends with three entries, not six, so the call empties
        // it before filling.
        UIDrawOrder.CollectCanvases(scene.Host, order);
        Assert.Equal([front, back, middle], order);
    }

    [Fact]
    public void FindMain_IsTheFirstCreatedEnabledMainCamera_WhateverItsDepth()
    {
        Scene scene = TestScene.Create();
        Camera first = scene.CreateObject("First").AddComponent(new Camera { IsMain = true, Depth = 3f });
        Camera second = scene.CreateObject("Second").AddComponent(new Camera { IsMain = true, Depth = -1f });

        // By depth, second (−1) sorts ahead of first (3), so taking the first main camera from the
        // sorted list would give the wrong one.
        Assert.Same(first, Camera.FindMain(scene.Host));
        first.Enabled = false;
        Assert.Same(second, Camera.FindMain(scene.Host));
    }

    /// <summary>
    /// Registration needs no step here: the first assertion after an Add in a running scene already
    /// expects the component in its list.
    /// </summary>
    private static Component Add(SceneObject obj, string kind) => kind switch
    {
        "camera" => obj.AddComponent<Camera>(),
        "renderer" => obj.AddComponent<MeshRenderer>(),
        "canvas" => obj.AddComponent<Canvas>(),
        _ => throw new ArgumentException(kind),
    };

    private static List<Component> Registered(GameHost host, string kind) => kind switch
    {
        "camera" => [.. host.Cameras.Items],
        "renderer" => [.. host.MeshRenderers.Items],
        "canvas" => [.. host.Canvases.Items],
        _ => throw new ArgumentException(kind),
    };
}
