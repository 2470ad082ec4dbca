using System.Numerics;

namespace Spindle.Engine.Input;

/// <summary>One report of a finger on the screen, in screen pixels.</summary>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">How far it moved since its previous report.</param>
/// <param name="DeltaTime">Seconds since its previous report; touch reports need not follow the frame rate.</param>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition, float DeltaTime);
