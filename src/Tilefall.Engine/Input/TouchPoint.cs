using System.Numerics;

namespace Tilefall.Engine;

/// <summary>One finger on the screen as seen in this frame; positions in window pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);
