// Both tests use the one published build, and installs share nothing else; they run one after the other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
