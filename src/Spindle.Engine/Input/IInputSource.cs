namespace Spindle.Engine.Input;

/// <summary>Feeds the engine's input once per frame: the window backend, a replayed script or a test.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
