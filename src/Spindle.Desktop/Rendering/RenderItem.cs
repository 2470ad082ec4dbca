using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>One mesh to draw this frame, resolved once and shared by every camera; a paint texture of id 0 is none.</summary>
internal readonly record struct RenderItem(
    RlMesh Mesh,
    ShaderProgram Program,
    RlColor Color,
    RlTexture Texture,
    float SpinBlur,
    SpinBlurTexture SpinIntegral,
    MaskColors Mask,
    RlTexture Paint,
    SurfaceValues Surface,
    Matrix4x4 Model,
    int Layer);
