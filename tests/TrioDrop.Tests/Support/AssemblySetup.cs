// The game keeps process-wide state (the flags, the grid, the pools, static events), as a phone game does: every
// test class without a collection of its own goes into the one collection of the assembly, whose tests run one at
// a time. A class whose tests only start programs (each window on an X server of its own, see ChildProgram) names a
// collection of its own, [Collection(nameof(ItsClass))], and runs beside that one and the other such classes.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
