using System.Numerics;

namespace Spindle.Tests.Engine.Input;

/// <summary>What one frame's input held, as a value that compares whole.</summary>
internal sealed record InputSnapshot(Vector2 Position, bool Held, int Presses, int Releases, string PressedKeys, string HeldKeys, float Wheel = 0f);
