// Game tests share the engine's process-wide state (GameEngine.Current, the shared random generator).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
