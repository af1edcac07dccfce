namespace Tilefall.Engine;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Loops alternate forward and backward (back and forth).</summary>
    Yoyo,
}
