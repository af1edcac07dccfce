using Tilefall.Engine;
using Tilefall.PlatformServices;

namespace Tilefall.Tracing;

/// <summary>One game event as listeners receive it.</summary>
/// <param name="Number">The countdown's number, the idSave, the level or the seat; 0 for events without one.</param>
/// <param name="Kind">The advertisement's kind, for advertisement events.</param>
/// <param name="Failure">Why a save did not reach the disk, for a failed save.</param>
public readonly record struct TraceRecord(TraceEvent Event, int Number, AdKind Kind, SaveFailureKind Failure = default);
