// The game's services are shared single instances; tests that reset and use them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
