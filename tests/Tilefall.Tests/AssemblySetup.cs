// The game's managers and the publishing SDK are process-wide statics; cases must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
