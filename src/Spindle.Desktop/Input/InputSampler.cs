using Raylib_cs;

namespace Spindle.Desktop.Input;

/// <summary>
/// Gathers what happened between engine frames over every event poll, so that a click shorter than a frame, whose
/// press and release fall between two polls of one frame, is still counted. Call <see cref="Sample"/> right after each
/// poll of Raylib's events (EndDrawing makes one). Raylib forgets the previous poll's presses, wheel and key queue at
/// the next, so nothing else should read those from Raylib directly.
/// </summary>
public sealed class InputSampler
{
    private const int MaxKeys = 64;

    private readonly int[] keys = new int[MaxKeys];
    private int keyCount;
    private bool wasDown;

    public int PointerPresses { get; private set; }

    public int PointerReleases { get; private set; }

    /// <summary>The mouse wheel's turn since the frame last took it; Raylib's own reading is reset at every poll.</summary>
    public float WheelMove { get; private set; }

    /// <summary>F11, or Enter with Alt held, since the last <see cref="TakeFullscreenRequest"/>.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>Keys pressed since the frame last took them, as Raylib's key codes in order.</summary>
    public ReadOnlySpan<int> KeyCodes => keys.AsSpan(0, keyCount);

    public void Sample()
    {
        // A press and a release inside one poll leave the button as it was; the two flags still show both edges.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed || (down && !wasDown))
        {
            PointerPresses++;
        }

        if (released || (!down && wasDown))
        {
            PointerReleases++;
        }

        wasDown = down;
        WheelMove += Raylib.GetMouseWheelMove();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (code == (int)KeyboardKey.F11 || (alt && code is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter))
            {
                FullscreenRequested = true;
                continue;
            }

            if (keyCount < MaxKeys)
            {
                keys[keyCount++] = code;
            }
        }
    }

    /// <summary>Empties what the frame has read.</summary>
    public void FrameTaken()
    {
        PointerPresses = 0;
        PointerReleases = 0;
        WheelMove = 0f;
        keyCount = 0;
    }

    public bool TakeFullscreenRequest()
    {
        bool requested = FullscreenRequested;
        FullscreenRequested = false;
        return requested;
    }
}
