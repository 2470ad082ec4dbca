/*
 * Polls the keyboard each update and flips the matching screen between open and closed, asking the
 * screen itself for its state instead of keeping a copy.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Menus;

/// <summary>Development keys, with <c>--debug</c> only: L opens or closes the level select, G the gallery.</summary>
public sealed class ScreenDebugKeys : Component
{
    public LevelSelectScreen? levels;
    public GalleryScreen? gallery;

    protected override void OnCreate()
    {
        // Both screens must be assigned before creation, since OnUpdate dereferences them without
        // a null check.
        Require(levels);
        Require(gallery);
    }

    protected override void OnUpdate()
    {
        if (Input.KeyWentDown(Key.L))
        {
            Toggle(levels!.IsOpen, levels.Open, levels.Close);
        }

        // Tested apart from L, so both keys going down in one frame both act.
        if (Input.KeyWentDown(Key.G))
        {
            Toggle(gallery!.IsOpen, gallery.Open, gallery.Close);
        }
    }

    private static void Toggle(bool open, Action opener, Action closer)
    {
        if (open)
        {
            closer();
        }
        else
        {
            opener();
        }
    }
}
