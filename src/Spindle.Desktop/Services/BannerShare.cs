namespace Spindle.Desktop.Services;

/// <summary>
/// How much of the window's height the banner takes, which is also what the game's banner offsets make room for: a
/// narrow (tall) window gets the larger share, as phones with such screens keep a strip below the banner free.
/// </summary>
public static class BannerShare
{
    public const float Ordinary = 0.08f;
    public const float Narrow = 0.116f;

    /// <summary>Windows narrower than this (width ÷ height) count as narrow, as in the game.</summary>
    public const float NarrowAspect = 0.5f;

    public static float For(float width, float height) => height > 0f && width / height < NarrowAspect ? Narrow : Ordinary;
}
