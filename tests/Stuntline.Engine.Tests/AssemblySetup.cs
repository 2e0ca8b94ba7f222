// Every engine test stands on the current runtime and the log, which are class-wide: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
