namespace Tilefall.Engine;

/// <summary>Where a pooled tween is in its life.</summary>
internal enum TweenState
{
    /// <summary>Free in the pool.</summary>
    Pooled,
    /// <summary>Run by the tween system on its own.</summary>
    Running,
    /// <summary>Owned and run by a sequence.</summary>
    Nested,
    /// <summary>Finished or killed; returned to the pool at the end of the next tween update.</summary>
    Dead,
}
