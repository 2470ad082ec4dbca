using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

/// <summary>Where the scene pools put their copies: the active scene of the running engine, as the game's singletons look there too.</summary>
internal static class PoolScene
{
    public static T Instantiate<T>(T template)
        where T : Component
    {
        Scene scene = GameHost.Current?.Scenes.ActiveScene
            ?? throw new InvalidOperationException($"no running scene to copy \"{template.SceneObject.Name}\" into");
        SceneObject copy = scene.Instantiate(template.SceneObject);
        return copy.GetComponent<T>()
            ?? throw new InvalidOperationException($"the copy of \"{template.SceneObject.Name}\" has no {typeof(T).Name}");
    }
}
