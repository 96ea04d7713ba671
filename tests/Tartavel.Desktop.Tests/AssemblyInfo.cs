// The tests start the real program, some under a virtual display: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
