// The run test starts a window process; nothing here gains from running beside it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
