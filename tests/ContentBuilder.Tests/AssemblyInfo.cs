// The regeneration test renders every picture; running it beside the others only slows both down.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
