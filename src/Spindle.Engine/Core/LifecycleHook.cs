/*
 * Names the component hook that World.Call runs and, when it throws, logs after "On".
 */
namespace Spindle.Engine.Core;

internal enum LifecycleHook
{
    Create,
    Enable,
    Start,
    Update,
    Disable,
    Destroy,
    Quit,
}
