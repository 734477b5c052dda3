// Game worlds share class-wide state (the controller reference and the like), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
