/*
 * Uploads the meshes, textures, font and shader of a lathe scene through raw Raylib calls, then
 * draws that scene each frame with the spin as its moving part. The constructor loads to the GPU,
 * so it needs an open window, and Dispose must run before that window closes. Draw advances the
 * spin, renders the lit meshes, lays the two soft shadows over them and ends with DrawInterface in
 * window pixels. The lit materials share one shader, so SetSurface has to run before the meshes it
 * describes. Poses use System.Numerics row vectors until Gl converts them for Raylib.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Maths;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using EngineMesh = Spindle.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Spindle.Reference;

/// <summary>
/// What the gameplay screen draws while turning, drawn the plain Raylib way: the lit, textured blank of the game's size
/// spinning at the game's speed (with or without the game's spin blur), the lathe's parts (the turning ones blurred and
/// spinning with it), the active chisel's three parts, the two soft shadows, and the interface's plates, buttons, their
/// soft shadows and text lines in the game's order and places at 540 × 960. No engine, no scene graph.
/// </summary>
internal sealed class ReferenceScene : IDisposable
{
    /// <summary>
    /// At 60 frames a second this is about 167° a frame, or 2.91 radians of smear for the blur to
    /// cover.
    /// </summary>
    private const float SpinDegreesPerSecond = 10000f;
    private const float Scale = 0.5f;
    /// <summary>
    /// Camera and target share this z, so the view looks straight down the y axis. The shader's
    /// viewPosition uses it as well and has to move with the camera.
    /// </summary>
    private const float CameraSlide = 0.5255f;
    /// <summary>
    /// Vertical angle in degrees. From a height of 5 it shows 2 × 5 × tan(39.985°) ≈ 8.39 units at
    /// y = 0, about 114 pixels a unit in a window 960 high.
    /// </summary>
    private const float CameraFieldOfView = 79.97f;

    private static readonly RlColor Background = new(0x2E, 0x3A, 0x4F, 255);
    private static readonly RlColor ButtonColor = new(0xF2, 0xB5, 0x44, 255);
    private static readonly RlColor ButtonText = new(0x3B, 0x24, 0x14, 255);
    private static readonly RlColor PlateColor = new(0x2A, 0x24, 0x21, 255);
    private static readonly RlColor Type = new(0xFF, 0xF7, 0xE8, 255);
    private static readonly RlColor White = new(255, 255, 255, 255);

    private readonly bool blur;
    private readonly Shader shader;
    private readonly Material wood;
    private readonly Material steel;
    private readonly Material brass;
    private readonly Material handleWood;
    private readonly Mesh blank;
    private readonly Mesh box;
    private readonly Mesh cylinder;
    private readonly Texture2D grain;
    /// <summary>
    /// Running sums of the blank's grain, made by UploadIntegral. The shader reads them instead of
    /// the grain itself while the spin blur is on.
    /// </summary>
    private readonly Texture2D integral;
    private readonly Texture2D minimap;
    private readonly Texture2D target;
    private readonly Texture2D[] icons = new Texture2D[4];
    private readonly Font font;
    private readonly ReferenceShadow shadow = new();
    /// <summary>
    /// These four locations are looked up once because SetSurface writes to them several times a
    /// frame.
    /// </summary>
    private readonly int spinBlurLocation;
    private readonly int specularLocation;
    private readonly int glossinessLocation;
    private readonly int spinPhaseLocation;
    private readonly List<ReferenceLathePart> lathe = [];
    private readonly Mesh shadowQuad;
    private readonly Material blankShadow;
    private readonly Material toolShadow;
    /// <summary>
    /// Rotation gathered over the frames about the mesh's own y axis. The blank and the spinning
    /// parts share it, so they stay in step.
    /// </summary>
    private Quaternion spin = Quaternion.Identity;

    /// <summary>
    /// Order matters here: the shader comes first because MaterialWith copies it into the
    /// materials, and textures come before the materials that hold them.
    /// </summary>
    public ReferenceScene(bool blur)
    {
        this.blur = blur;
        shader = Raylib.LoadShaderFromMemory(ReferenceShaders.LitVertex, ReferenceShaders.LitFragment);
        spinBlurLocation = Raylib.GetShaderLocation(shader, "spinBlur");
        specularLocation = Raylib.GetShaderLocation(shader, "specular");
        glossinessLocation = Raylib.GetShaderLocation(shader, "glossiness");
        spinPhaseLocation = Raylib.GetShaderLocation(shader, "spinPhase");

        // The game's lights under the gameplay camera, in GL space (z mirrored): key, fill, rim, ambient.
        SetVector("lightDirection", Vector3.Normalize(new Vector3(-0.45f, 0.6f, -0.65f)));
        SetVector("lightColor", new Vector3(0.78f, 0.74f, 0.66f));
        // Directions point from the surface towards the light and must have unit length, because
        // the fragment shader uses them in dot products without normalising them.
        SetVector("fillDirection", Vector3.Normalize(new Vector3(0.75f, 0.55f, 0.35f)));
        SetVector("fillColor", new Vector3(0.2f, 0.23f, 0.3f));
        SetVector("rimDirection", Vector3.Normalize(new Vector3(0.2f, -0.8f, -0.55f)));
        SetVector("rimColor", new Vector3(0.2f, 0.2f, 0.22f));
        SetVector("ambientColor", new Vector3(0.3f, 0.31f, 0.35f));
        // Must equal the camera position in Draw, or the highlights and the rim light are worked
        // out for a different eye.
        SetVector("viewPosition", new Vector3(0f, 5f, CameraSlide));
        unsafe
        {
            // DrawMesh binds each material map's texture to the sampler whose location stands in
            // that map's slot. Pointing the roughness slot at spinIntegral lets the running sums
            // travel with a material, with no binding by hand.
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)MaterialMapIndex.Roughness] = Raylib.GetShaderLocation(shader, "spinIntegral");
        }

        Spindle.Engine.Rendering.Texture2D source = WoodMaterials.Create(1)[1].MainTexture!;
        grain = UploadRgba(source.Pixels, source.Width, source.Height);
        // Trilinear filtering blends between mip levels, so the levels have to be generated for it
        // to use.
        Raylib.GenTextureMipmaps(ref grain);
        Raylib.SetTextureFilter(grain, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(grain, TextureWrap.Repeat);
        integral = UploadIntegral(source.Pixels, source.Width, source.Height);

        // The shader multiplies this vertex colour into the grain, which browns it. Meshes
        // uploaded with White take their colour from the material alone.
        blank = Upload(LatheBlankMesh.Build(GameplayScene.BlankRings, GameplayScene.BlankColumns), new RlColor(128, 92, 64, 255));
        box = Upload(BoxMesh.Build(), White);
        cylinder = Upload(LatheBlankMesh.Build(2, 24), White);
        wood = MaterialWith(White, grain);
        unsafe
        {
            // Fills the slot redirected to spinIntegral above; without it the blurred blank would
            // have no sums to read.
            wood.Maps[(int)MaterialMapIndex.Roughness].Texture = integral;
        }

        // Raylib's built-in white pixel, wrapped in a struct so that the material's colour comes
        // through unchanged. Raylib owns it, so Dispose must not unload it.
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        steel = MaterialWith(new RlColor(0xB8, 0xBE, 0xC6, 255), plain);
        brass = MaterialWith(new RlColor(0xC9, 0xA2, 0x4A, 255), plain);
        handleWood = MaterialWith(new RlColor(0x8A, 0x5A, 0x32, 255), plain);

        foreach (LathePart part in LatheGeometry.Parts())
        {
            lathe.Add(LathePartOf(part, plain));
        }

        // A one-by-one quad in the xz plane, which Draw stretches to each shadow's width and
        // depth.
        shadowQuad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        blankShadow = ShadowMaterial(ShadowSprites.SoftBox("Blank Shadow", 0.07f, 0.16f));
        toolShadow = ShadowMaterial(ShadowSprites.SoftBox("Tool Shadow", 0.22f, 0.06f));

        // White on transparent, so the tint given to Sprite decides the colour: the target picture
        // serves both as the faint white guide and as the green panel image.
        minimap = Picture(GameplayScene.MinimapWidth, GameplayScene.MinimapHeight, new RlColor(0, 0, 0, 0), new RlColor(255, 255, 255, 255));
        target = Picture(GameplayScene.MinimapWidth, GameplayScene.MinimapHeight, new RlColor(0, 0, 0, 0), new RlColor(255, 255, 255, 255));
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = Picture(ChiselPanel.IconSize, ChiselPanel.IconSize, ButtonColor, new RlColor(0xB8, 0xBE, 0xC6, 255));
        }

        // The second argument of Range is a count: 0x20 with 0x5F gives 0x20 to 0x7E, and 0xA0
        // with 0x60 gives 0xA0 to 0xFF. A caption using a character outside this list has no glyph
        // in the font's texture.
        int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), '·'];
        // Glyphs are rasterised at 64 pixels and drawn at 20 to 30, so they are scaled down, which
        // is why the bilinear filter follows.
        font = Raylib.LoadFontEx(Path.Combine(GameAssets.Folder, "fonts", "Comfortaa-Bold.ttf"), 64, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Call it between Raylib's BeginDrawing and EndDrawing, with the frame time in seconds. A
    /// frame time of zero leaves the spin where it was and turns the blur off.
    /// </summary>
    public void Draw(float frameTime)
    {
        spin *= MathUtil.Euler(new Vector3(0f, SpinDegreesPerSecond * frameTime, 0f));
        // The arc swept in this frame, in radians, which becomes the blur's width. It reaches the
        // cap of one full turn at 0.036 seconds (360 / 10000), beyond which a longer smear would
        // look no different.
        float turn = MathF.Min(SpinDegreesPerSecond * MathUtil.Deg2Rad * frameTime, MathF.Tau);

        Raylib.ClearBackground(Background);
        // Where the game's framing puts its camera in a 540 × 960 window: slid along z and widened to show the tools.
        var camera = new Camera3D(new Vector3(0f, 5f, CameraSlide), new Vector3(0f, 0f, CameraSlide), new Vector3(0f, 0f, -1f), CameraFieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);

        // The model matrices mirror z as the game's do, so the engine's clockwise fronts are GL's back faces.
        Rlgl.SetCullFace(0);
        // Row vectors apply the leftmost matrix first: stretch along the mesh's own axes, then
        // rotate, then move. The equal 0.9 on x and z keeps the blank round while it spins about
        // y.
        Matrix4x4 blankPose = Matrix4x4.CreateScale(0.9f, 2.6f, 0.9f)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(new Vector3(-90f, 0f, 90f)))
            * Matrix4x4.CreateTranslation(1.3f, 0f, 0f);
        // Recovers the angle from a quaternion that turns about y alone, where Y = sin(θ/2) and W
        // = cos(θ/2). At 90° both are 0.707, Atan2 gives π/4 and the phase is π/2.
        float phase = 2f * MathF.Atan2(spin.Y, spin.W);
        // A width of zero is how the shader is told to skip the blur and the glints.
        SetSurface(blur ? turn : 0f, SurfaceFinish.RawWood, phase);
        // The spin stands leftmost so that it turns the mesh about its own axis before the pose
        // lays it in place; the other way round it would swing the blank about the world's y axis.
        Raylib.DrawMesh(blank, wood, Gl(Matrix4x4.CreateFromQuaternion(spin) * blankPose));

        foreach (ReferenceLathePart part in lathe)
        {
            bool spins = part.Group == LathePartGroup.Spinning;
            // Only textured parts carry running sums, so the others must keep a blur of zero even
            // while they spin.
            SetSurface(spins && blur && part.Textured ? turn : 0f, part.Finish, phase);
            Raylib.DrawMesh(part.Mesh, part.Material, Gl(spins ? Matrix4x4.CreateFromQuaternion(spin) * part.Pose : part.Pose));
        }

        // Uniforms keep their values between draws, so this one call covers the tip, the ferrule
        // and the handle.
        SetSurface(0f, SurfaceFinish.Steel, 0f);
        var tipSize = new Vector3(0.22f, 0.3f, 0.22f);
        // The tool's common pose. Its scale is the tip's size, so a child placed in it is measured
        // in tips rather than world units.
        Matrix4x4 tool = Matrix4x4.CreateScale(tipSize)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(new Vector3(90f, 0f, 0f)))
            * Matrix4x4.CreateTranslation(0f, 0f, -1.1f);
        Raylib.DrawMesh(box, steel, Gl(Part(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 0.25f)) * tool));
        var ferrule = new Vector3(0.121f, 0.135f, 0.121f);
        var handle = new Vector3(0.154f, 0.885f, 0.154f);
        // Dividing by tipSize cancels the scale inside tool: 0.135 / 0.3 = 0.45, which the tool
        // matrix turns back into 0.135.
        Raylib.DrawMesh(cylinder, brass, Gl(Part(new Vector3(0f, -ferrule.Y, 0f) / tipSize, ferrule / tipSize) * tool));
        // The offset 1.02 is the ferrule's 0.135 plus the handle's 0.885, so the handle starts
        // where the ferrule ends. Changing either length means changing this sum.
        Raylib.DrawMesh(cylinder, handleWood, Gl(Part(new Vector3(0f, -1.02f, 0f) / tipSize, handle / tipSize) * tool));

        // The shadows lie where the game's place them for this pose, drawn as it draws sprites: after the meshes,
        // depth-tested, writing no depth, both faces.
        Rlgl.DrawRenderBatchActive();
        // Without depth writes the two quads cannot hide each other where they overlap, while the
        // depth test still hides them behind the meshes.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The scale's y has no effect on a flat quad; x and z are the shadow's width and depth.
        Raylib.DrawMesh(shadowQuad, blankShadow, Gl(Part(new Vector3(0.126f, -0.7f, -0.154f), new Vector3(3.04f, 1f, 1.34f))));
        Raylib.DrawMesh(shadowQuad, toolShadow, Gl(Part(new Vector3(0.108f, -0.6f, -1.59f), new Vector3(0.42f, 1f, 1.52f))));
        Rlgl.DrawRenderBatchActive();
        // Both states must come back before the next frame: GL also skips clearing the depth
        // buffer while the depth mask is off, and the meshes rely on culling.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        // Returns to culling back faces, which Raylib's own 2D quads expect, so it has to precede
        // the interface.
        Rlgl.SetCullFace(1);

        DrawInterface();
    }

    /// <summary>
    /// Needs the GL context still open. Textures are released one by one because the materials only
    /// refer to them, and the shader goes once, at the end, because the lit materials share it.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadFont(font);
        shadow.Dispose();
        foreach (Texture2D icon in icons)
        {
            Raylib.UnloadTexture(icon);
        }

        Raylib.UnloadTexture(minimap);
        Raylib.UnloadTexture(target);
        Raylib.UnloadTexture(integral);
        Raylib.UnloadTexture(grain);
        foreach (ReferenceLathePart part in lathe)
        {
            Raylib.UnloadMesh(part.Mesh);
            part.UnloadTextures();
        }

        Raylib.UnloadMesh(shadowQuad);
        // The shadow textures are held by their materials and nowhere else, so they are fetched
        // back from there.
        Raylib.UnloadTexture(BlankShadowTexture());
        Raylib.UnloadTexture(ToolShadowTexture());
        Raylib.UnloadMesh(blank);
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadShader(shader);
    }

    // The gameplay canvas's layout at half its 1080 × 1920 reference size, in the game's drawing order, dressed as
    // the game dresses it: opaque plates and buttons on soft shadows, the chosen chisel raised, lightened and ringed.
    private void DrawInterface()
    {
        // The target guide lies over the blank, translucent; the game draws it as a sprite just above the wood.
        Sprite(target, new Rectangle(98, 334, 344, 172), new RlColor(255, 255, 255, 90));

        // The plate holds two pictures 200 wide with gaps of 15: 47.5 + 15 = 62.5, then 277.5, and
        // the last gap ends at 492.5, the plate's right edge.
        Plate(new Rectangle(47.5f, 167.5f, 445, 155), 12);
        Sprite(minimap, new Rectangle(62.5f, 207.5f, 200, 100), new RlColor(0xF3, 0xD9, 0xB1, 255));
        TextCentred("YOUR PIECE", new Rectangle(62.5f, 182.5f, 200, 25), 20, Type);
        Sprite(target, new Rectangle(277.5f, 207.5f, 200, 100), new RlColor(0x9F, 0xD8, 0xA4, 255));
        TextCentred("TARGET", new Rectangle(277.5f, 182.5f, 200, 25), 20, Type);

        for (int i = 0; i < icons.Length; i++)
        {
            // A step of 91 is an icon of 75 and a gap of 16. Four icons run from 96 to 444, which
            // leaves 96 on both sides of a 540 wide window.
            var icon = new Rectangle(96 + (i * 91), 80, 75, 75);
            if (i == 0)
            {
                // A longer drop and a wider softness than the other icons get make this one look
                // raised.
                shadow.Draw(icon, 15, 8, 12, 0.65f, opaque: false);
                Sprite(icons[i], icon, White);
                Rounded(icon, 15, new RlColor(255, 255, 255, 56));
                // Raylib draws the ring outwards from the rectangle it is given, so insetting by
                // the ring's 4.5 makes it end at the icon's edge. The radius shrinks by the same
                // amount, 15 − 4.5 = 10.5, to keep the corners concentric.
                var inner = new Rectangle(icon.X + 4.5f, icon.Y + 4.5f, icon.Width - 9, icon.Height - 9);
                Raylib.DrawRectangleRoundedLinesEx(inner, 10.5f / (inner.Width / 2f), 8, 4.5f, new RlColor(0xFF, 0xF4, 0xDC, 255));
            }
            else
            {
                shadow.Draw(icon, 15, 5, 8, 0.5f, opaque: false);
                Sprite(icons[i], icon, White);
            }
        }

        Plate(new Rectangle(20, 15, 300, 55), 16.5f);
        Text("LEVEL 1", 40, 29.5f, 26, Type);
        // Right-aligned: subtracting the measured width ends the text at x = 300, 20 pixels inside
        // the plate, matching the 20 on the left.
        Text("$0", 300 - Raylib.MeasureTextEx(font, "$0", 26, 0f).X, 29.5f, 26, ButtonColor);

        Button(new Rectangle(370, 15, 150, 55), 16.5f, "RESTART", 22);
        Button(new Rectangle(140, 865, 260, 75), 22.5f, "CONTINUE", 30);
    }

    /// <summary>
    /// The shadow goes first so that the face covers its middle; the opaque flag lets the shadow
    /// leave out what would be hidden.
    /// </summary>
    private void Plate(Rectangle box, float radius)
    {
        shadow.Draw(box, radius, 4, 12, 0.35f, opaque: true);
        Rounded(box, radius, PlateColor);
    }

    private void Button(Rectangle box, float radius, string caption, float size)
    {
        shadow.Draw(box, radius, 5, 8, 0.5f, opaque: true);
        Rounded(box, radius, ButtonColor);
        TextCentred(caption, box, size, ButtonText);
    }

    /// <summary>
    /// Looks the location up by name at each call, which is fine for values set once at load. The
    /// name must match a uniform in LitFragment.
    /// </summary>
    private void SetVector(string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Writes to the shared shader, not to a material, so the values hold for the draws that follow
    /// until the next call.
    /// </summary>
    private void SetSurface(float spinBlur, SurfaceFinish finish, float phase)
    {
        Raylib.SetShaderValue(shader, spinBlurLocation, spinBlur, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, specularLocation, finish.Specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, glossinessLocation, finish.Glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, spinPhaseLocation, phase, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// A textured part gets its own mipmapped texture and running sums; an untextured one borrows
    /// the plain pixel and has no sums. The last argument records which, and Draw uses it to decide
    /// on blur.
    /// </summary>
    private unsafe ReferenceLathePart LathePartOf(LathePart part, Texture2D plain)
    {
        Matrix4x4 pose = Matrix4x4.CreateScale(part.Scale)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(part.EulerAngles))
            * Matrix4x4.CreateTranslation(part.Position);
        Texture2D texture = plain;
        Texture2D sums = default;
        if (part.Texture is { } source)
        {
            texture = UploadRgba(source.Pixels, source.Width, source.Height);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            sums = UploadIntegral(source.Pixels, source.Width, source.Height);
        }

        Material material = MaterialWith(Bytes(part.Color), texture);
        material.Maps[(int)MaterialMapIndex.Roughness].Texture = sums;
        return new ReferenceLathePart(Upload(part.Mesh, White), material, pose, part.Group, part.Finish, part.Texture is not null);
    }

    private static RlColor Bytes(Spindle.Engine.Maths.Color c) =>
        new(Spindle.Engine.Maths.Color.ToByte(c.R), Spindle.Engine.Maths.Color.ToByte(c.G), Spindle.Engine.Maths.Color.ToByte(c.B), Spindle.Engine.Maths.Color.ToByte(c.A));

    /// <summary>
    /// Keeps Raylib's default shader, so the shadow is unlit: its colour is the sprite's texel
    /// times the shadow colour. The texture made here is released in Dispose.
    /// </summary>
    private static unsafe Material ShadowMaterial(Spindle.Engine.Rendering.Sprite sprite)
    {
        Spindle.Engine.Rendering.Texture2D source = sprite.Texture;
        Texture2D texture = UploadRgba(source.Pixels, source.Width, source.Height);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Material material = Raylib.LoadMaterialDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Bytes(LatheRig.ShadowColor);
        return material;
    }

    private unsafe Texture2D BlankShadowTexture() => blankShadow.Maps[(int)MaterialMapIndex.Albedo].Texture;

    private unsafe Texture2D ToolShadowTexture() => toolShadow.Maps[(int)MaterialMapIndex.Albedo].Texture;

    /// <summary>
    /// Scales before moving, so the position is not multiplied by the scale.
    /// </summary>
    private static Matrix4x4 Part(Vector3 position, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);

    // System.Numerics composes row vectors; Raylib reads the transpose. The mirror of z comes last.
    private static Matrix4x4 Gl(Matrix4x4 world) => Matrix4x4.Transpose(world * Matrix4x4.CreateScale(1f, 1f, -1f));

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side, not pixels: a radius of 12 on a
    /// 445 × 155 plate is 12 / 77.5 ≈ 0.155.
    /// </summary>
    private static void Rounded(Rectangle box, float radius, RlColor color) =>
        Raylib.DrawRectangleRounded(box, radius / (MathF.Min(box.Width, box.Height) / 2f), 8, color);

    /// <summary>
    /// The negative source height makes Raylib flip the picture vertically.
    /// </summary>
    private static void Sprite(Texture2D texture, Rectangle box, RlColor tint) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), box, Vector2.Zero, 0f, tint);

    private void Text(string text, float x, float y, float size, RlColor color) =>
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, 0f, color);

    private void TextCentred(string text, Rectangle box, float size, RlColor color)
    {
        Vector2 extent = Raylib.MeasureTextEx(font, text, size, 0f);
        // Whole pixels keep the glyphs from being smeared by the filter. A size of 22 in a box 55
        // high at y = 15 gives 31.5, and MathF.Round, which takes halves to the even number, makes
        // it 32.
        Text(text, MathF.Round(box.X + ((box.Width - extent.X) / 2f)), MathF.Round(box.Y + ((box.Height - size) / 2f)), size, color);
    }

    private unsafe Material MaterialWith(RlColor color, Texture2D texture)
    {
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        return material;
    }

    /// <summary>
    /// Expects four bytes a pixel, rows packed without gaps. The array is pinned only for the
    /// upload, and the struct is filled in by hand because Rlgl returns just an id.
    /// </summary>
    private static unsafe Texture2D UploadRgba(ReadOnlySpan<byte> pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            uint id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    // Running sums along u, one column more than the texture, as the game's blur reads them.
    private static unsafe Texture2D UploadIntegral(ReadOnlySpan<byte> rgba, int width, int height)
    {
        // The extra column stays zero at the start of each row, so the sum up to u = 0 can be read
        // like the rest.
        float[] sums = new float[(width + 1) * height * 4];
        for (int row = 0; row < height; row++)
        {
            // Starts again for each row. Whole numbers keep the sums exact, where adding floats
            // would gather rounding errors.
            int[] running = new int[4];
            for (int x = 0; x < width; x++)
            {
                for (int c = 0; c < 4; c++)
                {
                    running[c] += rgba[(((row * width) + x) * 4) + c];
                    // Dividing by 255 × width makes the last column the row's mean. For texels
                    // 255, 0, 255, 0 the row reads 0, 0.25, 0.25, 0.5, 0.5; the first half is then
                    // (0.25 − 0) / 0.5 = 0.5, its true average.
                    sums[(((row * (width + 1)) + x + 1) * 4) + c] = running[c] / (255f * width);
                }
            }
        }

        fixed (float* data = sums)
        {
            uint id = Rlgl.LoadTexture(data, width + 1, height, PixelFormat.UncompressedR32G32B32A32, 1);
            var texture = new Texture2D { Id = id, Width = width + 1, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
            // Interpolating between columns gives the sum at a fraction of a texel, so the blur
            // widens smoothly.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private static Texture2D Picture(int width, int height, RlColor outside, RlColor inside)
    {
        Image image = Raylib.GenImageColor(width, height, outside);
        // Fills the middle three quarters of the width and half of the height: in an 80 × 40
        // picture, x from 10 to 70 and y from 10 to 30.
        Raylib.ImageDrawRectangle(ref image, width / 8, height / 4, width * 3 / 4, height / 2, inside);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Copies an engine mesh into buffers that Raylib allocates and frees in UnloadMesh. The Alloc
    /// calls must come first, as the spans copied into are views of that memory.
    /// </summary>
    private static unsafe Mesh Upload(EngineMesh source, RlColor color)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleSpan.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.VertexSpan.CopyTo(mesh.VerticesAs<Vector3>());
        source.NormalSpan.CopyTo(mesh.NormalsAs<Vector3>());
        source.UvSpan.CopyTo(mesh.TexCoordsAs<Vector2>());
        mesh.ColorsAs<RlColor>().Fill(color);
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++)
        {
            // Raylib's indices are 16 bits wide, so a mesh must stay within 65,536 vertices; a
            // larger index would wrap and pick the wrong vertex.
            indices[i] = (ushort)source.TriangleSpan[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
