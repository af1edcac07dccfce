// The engine is process-wide (one current engine, static singleton slots, the shared generator).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
