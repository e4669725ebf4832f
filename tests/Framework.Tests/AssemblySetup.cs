// The engine's world is process-wide, so the framework's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
