// The game keeps process-wide counters (level number, kills), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
