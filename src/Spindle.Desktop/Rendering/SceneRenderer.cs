using Raylib_cs;
using Spindle.Engine.Core;
using Camera = Spindle.Engine.Rendering.Camera;
using ClearMode = Spindle.Engine.Rendering.ClearMode;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws a running game into the open window: every screen camera in increasing depth, then the user interface.
/// It only reads the scene. Create it after the window is open, call <see cref="Draw"/> between BeginDrawing and
/// EndDrawing, and dispose of it before the window closes: Raylib crashes on an unload after CloseWindow.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GameHost host;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly ParticleRenderer particles = new();
    private readonly ShaderLibrary shaders;
    private readonly UiRenderer ui;
    private readonly RenderList renderList;
    private readonly CameraPass cameraPass;
    private readonly List<Camera> cameras = [];
    private readonly PausedPicture paused = new();
    private bool disposed;

    /// <param name="host">The game to draw.</param>
    /// <param name="shaderDirectory">Folder holding lit.vs, lit.fs, unlit.vs and unlit.fs.</param>
    /// <param name="fontPath">The TrueType font of the user interface.</param>
    public SceneRenderer(GameHost host, string shaderDirectory, string fontPath)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the renderer needs an open window; create it after InitWindow");
        }

        this.host = host;
        shaders = new ShaderLibrary(shaderDirectory, host.Log);
        textures = new TextureCache(host.Log);
        try
        {
            ui = new UiRenderer(UiFont.Load(fontPath), textures);
        }
        catch
        {
            textures.Dispose();
            shaders.Dispose();
            throw;
        }

        meshes = new MeshCache(host.Log);
        renderList = new RenderList(meshes, textures, shaders);
        cameraPass = new CameraPass(shaders, particles, new SpriteDrawer(textures));
        host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>GPU meshes held at the moment.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>GPU textures held at the moment.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Particles drawn in the last frame, over every camera.</summary>
    public int ParticleCount => particles.QuadCount;

    /// <summary>
    /// Draws the frame. While the host is paused the game's part of the picture (its cameras and canvases) is drawn once
    /// and kept, and each frame shows it under the live canvases of the persistent scene (the menus, the publisher's cards).
    /// </summary>
    public void Draw()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (host.IsPaused)
        {
            DrawPaused();
            return;
        }

        paused.Release();
        DrawScene(menus: null);
        meshes.EndFrame();
        textures.EndFrame();
    }

    private void DrawPaused()
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (paused.Fits(width, height))
        {
            paused.Draw();
        }
        else
        {
            DrawScene(menus: false);
            paused.Capture();
        }

        ui.Draw(host, persistent: true);
    }

    // The cameras, then the canvases: all of them, or only those of the persistent scene or only the others.
    private void DrawScene(bool? menus)
    {
        CollectCameras();
        particles.BeginFrame();
        renderList.Collect(host.MeshRenderers);
        if (!FirstCameraClearsScreen())
        {
            Raylib.ClearBackground(Color.Black);
        }

        foreach (Camera camera in cameras)
        {
            cameraPass.Draw(camera, renderList.Items, host.SpriteRenderers, host.Particles.Systems);
        }

        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ui.Draw(host, menus);
        cameras.Clear();
    }

    /// <summary>
    /// What <paramref name="camera"/> sees now, drawn off the screen at twice the size and scaled down to
    /// <paramref name="width"/> × <paramref name="height"/>, as PNG bytes; null when the picture cannot be made. The
    /// camera need not be enabled, so one kept for pictures never draws on the screen.
    /// </summary>
    public byte[]? RenderPng(Camera camera, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);

        // Render textures have no antialiasing; drawing large and scaling down smooths the edges instead.
        const int Oversample = 2;
        RenderTexture2D target = Raylib.LoadRenderTexture(width * Oversample, height * Oversample);
        if (target.Id == 0)
        {
            return null;
        }

        try
        {
            renderList.Collect(host.MeshRenderers);
            Raylib.BeginTextureMode(target);
            cameraPass.Draw(camera, (0, 0, width * Oversample, height * Oversample), (float)width / height, renderList.Items, host.SpriteRenderers, host.Particles.Systems);
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // GL's rows run bottom up.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageResize(ref image, width, height);
                return ImagePng.Encode(image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Unloads every GPU resource; call it before CloseWindow.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        host.Scenes.SceneLoaded -= OnSceneLoaded;
        paused.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
        ui.Dispose();
    }

    // A level's meshes and textures go with it rather than lingering for the sweep's ten seconds.
    private void OnSceneLoaded(Scene scene)
    {
        meshes.SceneLoaded();
        textures.SceneLoaded();
    }

    private void CollectCameras()
    {
        // The registry is in drawing order already; the render-texture cameras are the engine's to draw.
        cameras.Clear();
        OrderedRegistry<Camera> registered = host.Cameras;
        for (int i = 0; i < registered.Count; i++)
        {
            if (registered[i].TargetTexture is null)
            {
                cameras.Add(registered[i]);
            }
        }
    }

    // Otherwise whatever the last frame left would show through.
    private bool FirstCameraClearsScreen()
    {
        if (cameras.Count == 0 || cameras[0].ClearMode != ClearMode.SolidColor)
        {
            return false;
        }

        Engine.Maths.Rect rect = cameras[0].PixelRect;
        (int x, int y, int width, int height) = CameraSetup.PixelViewport(rect.X, rect.Y, rect.Width, rect.Height);
        return x <= 0 && y <= 0 && width >= Raylib.GetRenderWidth() && height >= Raylib.GetRenderHeight();
    }
}
