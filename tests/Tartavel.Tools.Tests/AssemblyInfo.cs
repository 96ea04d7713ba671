// One game lives in a process at a time (its singletons are static), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
