using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Turning;

namespace Spindle.Game.Scenes;

/// <summary>Hands every camera-space drag to the scene's chisel, until a chisel manager picks the active tool.</summary>
public sealed class DragToChisel : Component
{
    public CutterMovement? chisel;

    protected override void OnStart()
    {
        DragReader.EventOnDragCamSpace += OnDrag;
        chisel?.Move(Vector2.Zero);
    }

    private void OnDrag(Vector2 drag) => chisel?.Move(drag);
}
