using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// What a blurred draw binds for the lit shader's spin blur: the running sums of its texture, or (when
/// <paramref name="Preblurred"/>) a picture already averaged over the frame's turn, read <paramref name="Shift"/> to the
/// left in u. A texture with id 0 means the blur cannot be had and the draw is sharp.
/// </summary>
internal readonly record struct SpinBlurTexture(Texture2D Texture, float Shift, bool Preblurred);
