// Tests share one collection by default and run one at a time: most touch class-wide state (the current
// runtime, service slots and level flags, the log's sinks, the console). A class of pure calculations
// names a collection of its own and so runs in parallel beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
