using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard, read once per frame on the window's thread. The pointer is the left mouse button,
/// in render pixels from the bottom-left corner. Presses, releases, the wheel and tapped keys come from the sampler,
/// which sees every event poll between two frames (each resets Raylib's own readings) and drains Raylib's pressed-key
/// queue: nothing else in the process should call GetKeyPressed or GetMouseWheelMove.
/// </summary>
public sealed class RaylibInputSource(InputSampler sampler) : IInputSource
{
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = PointerPosition();
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPresses += sampler.PointerPresses;
        frame.PointerReleases += sampler.PointerReleases;

        frame.Wheel += sampler.WheelMove;

        ReadOnlySpan<KeyboardKey> keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != KeyboardKey.Null)
            {
                frame.SetKeyHeld((Key)i, Raylib.IsKeyDown(keys[i]));
            }
        }

        // Raylib's queue keeps a key tapped and released between two polls, which IsKeyPressed would miss.
        foreach (int code in sampler.KeyCodes)
        {
            Key key = RaylibKeyMap.ToEngine(code);
            if (key != Key.None)
            {
                frame.PressKey(key);
            }
        }

        sampler.FrameTaken();
    }

    // The mouse comes in window units from the top-left; on a high-density display those differ from render pixels.
    private static Vector2 PointerPosition()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        float renderWidth = Raylib.GetRenderWidth();
        float renderHeight = Raylib.GetRenderHeight();
        float scaleX = screenWidth > 0 ? renderWidth / screenWidth : 1f;
        float scaleY = screenHeight > 0 ? renderHeight / screenHeight : 1f;
        return new Vector2(mouse.X * scaleX, renderHeight - (mouse.Y * scaleY));
    }
}
