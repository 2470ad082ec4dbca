namespace Spindle.Engine.Core;

/// <summary>The build list and scene loading. Loads take effect at the end of the frame in which they are asked for.</summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly IReadOnlyList<SceneDefinition> buildList;
    private int pendingIndex = -1;

    internal SceneManager(GameHost host, IReadOnlyList<SceneDefinition> buildList)
    {
        if (buildList.Count == 0)
        {
            throw new ArgumentException("the build list is empty", nameof(buildList));
        }

        this.host = host;
        this.buildList = buildList;
        Persistent = new Scene("DontDestroyOnLoad", -1, host);
    }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>The current scene; null only before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a new scene has been built and its objects created and enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    internal bool HasPendingLoad => pendingIndex >= 0;

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"the build list has {buildList.Count} scenes");
        }

        pendingIndex = buildIndex;
    }

    public void LoadScene(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name == name)
            {
                pendingIndex = i;
                return;
            }
        }

        throw new ArgumentException($"no scene \"{name}\" in the build list", nameof(name));
    }

    /// <summary>Moves the root of <paramref name="target"/>, with its subtree, into the scene that loads never unload.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        Transform root = target.Transform.Root;
        if (root.SceneObject.IsTemplate)
        {
            throw new InvalidOperationException($"template \"{target.Name}\" cannot be kept across loads");
        }

        MoveToScene(root, Persistent);
    }

    internal void LoadPendingNow()
    {
        int index = pendingIndex;
        pendingIndex = -1;
        if (ActiveScene is not null)
        {
            host.World.DestroyScene(ActiveScene);
        }

        SceneDefinition definition = buildList[index];
        var scene = new Scene(definition.Name, index, host);
        ActiveScene = scene;
        host.World.BeginBatch();
        try
        {
            definition.Build(scene);
        }
        finally
        {
            host.World.CommitBatch();
        }

        SceneLoaded?.Invoke(scene);
    }

    private static void MoveToScene(Transform t, Scene scene)
    {
        t.SceneObject.Scene = scene;
        foreach (Transform child in t.Children)
        {
            MoveToScene(child, scene);
        }
    }
}
