// The engine context is process-wide, so tests that build hosts run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
