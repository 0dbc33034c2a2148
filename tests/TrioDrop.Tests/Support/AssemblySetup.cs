// The game keeps process-wide state (the flags, the grid, the pools, static events), as a phone game does;
// scenes of two tests must never run at the same time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
