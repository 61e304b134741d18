// One window per process: every test shares it, one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
