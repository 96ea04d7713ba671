// One game lives in a process at a time: the game's singletons are static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
