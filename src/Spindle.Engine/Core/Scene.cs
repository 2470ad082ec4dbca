using System.Numerics;

namespace Spindle.Engine.Core;

/// <summary>One loaded scene: the objects its builder made and those created in it since.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, GameHost host)
    {
        Name = name;
        BuildIndex = buildIndex;
        Host = host;
    }

    public string Name { get; }

    /// <summary>The index in the build list, or -1 for the scene that holds the objects kept across loads.</summary>
    public int BuildIndex { get; }

    public GameHost Host { get; }

    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        Host.World.CreateObject(this, name, parent);

    /// <summary>A fresh copy of <paramref name="template"/>, live at once: its components are created and enabled inside this call.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        if (template.TemplateBuilder is null)
        {
            throw new ArgumentException($"\"{template.Name}\" is not an object template", nameof(template));
        }

        World world = Host.World;
        world.BeginBatch();
        try
        {
            SceneObject copy = world.CreateObject(this, template.Name, parent);
            template.TemplateBuilder(copy);
            return copy;
        }
        finally
        {
            world.CommitBatch();
        }
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        World world = Host.World;
        world.BeginBatch();
        try
        {
            SceneObject copy = Instantiate(template, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally
        {
            world.CommitBatch();
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in creation order, in any loaded scene.</summary>
    public T? FindFirst<T>()
        where T : class => Host.World.FindFirst<T>();

    public override string ToString() => Name;
}
