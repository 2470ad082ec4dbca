namespace Spindle.Engine.Core;

/// <summary>A named node of a scene: a transform, a layer, an active flag and its components.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = [];
    private int layer;

    internal SceneObject(string name, Scene? scene, Action<SceneObject>? templateBuilder = null)
    {
        Name = name;
        Scene = scene;
        TemplateBuilder = templateBuilder;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>0..31; cameras draw the layers of their culling mask.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents, in a running scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The scene it lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public IReadOnlyList<Component> Components => components;

    public bool IsTemplate => Scene is null;

    internal Action<SceneObject>? TemplateBuilder { get; }

    internal World? World => Scene?.Host.World;

    /// <summary>Counts up in creation order within one engine instance: the tie-break of every drawing order.</summary>
    internal long CreationIndex { get; set; }

    /// <summary>Set once the object's creation has been committed to its running scene.</summary>
    internal bool IsLive { get; set; }

    internal bool IsDestroyQueued { get; set; }

    internal List<Component> ComponentList => components;

    /// <summary>
    /// An object kept outside every scene, built once by <paramref name="build"/> so its values can be read; every
    /// <see cref="Core.Scene.Instantiate(SceneObject, SceneObject?)"/> runs the builder again for a fresh copy.
    /// </summary>
    public static SceneObject CreateTemplate(string name, Action<SceneObject> build)
    {
        var template = new SceneObject(name, null, build);
        build(template);
        return template;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller, so scene builders can set its fields in an initializer.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to \"{component.SceneObject.Name}\"");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed \"{Name}\"");
        }

        component.SceneObject = this;
        components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject CreateChild(string name)
    {
        if (Scene is not null)
        {
            return Scene.CreateObject(name, this);
        }

        var child = new SceneObject(name, null);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        World?.RefreshActivation(this);
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World?.Destroy(this);

    public override string ToString() => Name;

    internal void OnParentChanged() => World?.RefreshActivation(this);
}
