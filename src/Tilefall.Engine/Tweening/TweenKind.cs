namespace Tilefall.Engine;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind
{
    Position,
    LocalRotation,
    LocalScale,
    Float,
    Int,
    Sequence,
}
