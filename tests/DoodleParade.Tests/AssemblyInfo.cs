// The platform keeps one current world per process; tests share it, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
