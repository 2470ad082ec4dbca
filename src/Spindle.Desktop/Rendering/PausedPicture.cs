using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The game's picture at the moment of a pause, kept in a texture so that a paused window draws one quad instead of
/// the scene. Taken from the drawn screen before the menus go on it, so it keeps the antialiasing; taken again when
/// the window's size changes. Dispose of it before the window closes.
/// </summary>
internal sealed class PausedPicture : IDisposable
{
    private Texture2D texture;
    private bool held;

    public bool Fits(int width, int height) => held && texture.Width == width && texture.Height == height;

    /// <summary>Copies what has been drawn so far this frame.</summary>
    public void Capture()
    {
        Release();

        // The 2D batch is drawn only at the end of the frame unless it is flushed.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        held = true;
    }

    public void Draw()
    {
        if (held)
        {
            Raylib.DrawTexture(texture, 0, 0, Color.White);
        }
    }

    public void Release()
    {
        if (held)
        {
            Raylib.UnloadTexture(texture);
            held = false;
        }
    }

    public void Dispose() => Release();
}
