using Xunit.Sdk;
using Xunit.v3;

// The game's services are shared single instances; tests that reset and use them must not overlap.
[assembly: Parallelization(Mode = ParallelMode.None)]
