
// The engine's world, clock and preference store are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
