using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard, read once per frame on the window's thread. The pointer is the left mouse button,
/// in render pixels from the bottom-left corner. Key presses are taken from Raylib's pressed-key queue, which this
/// source drains: nothing else in the process should call GetKeyPressed.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = PointerPosition();
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            frame.PointerPresses++;
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            frame.PointerReleases++;
        }

        frame.Wheel += Raylib.GetMouseWheelMove();

        ReadOnlySpan<KeyboardKey> keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != KeyboardKey.Null)
            {
                frame.SetKeyHeld((Key)i, Raylib.IsKeyDown(keys[i]));
            }
        }

        // Raylib's queue keeps a key tapped and released between two frames, which IsKeyPressed would miss.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Key key = RaylibKeyMap.ToEngine(code);
            if (key != Key.None)
            {
                frame.PressKey(key);
            }
        }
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
