using Xunit.Sdk;
using Xunit.v3;

// Each test host owns the one engine runtime of the process, so tests must not run side by side.
[assembly: Parallelization(Mode = ParallelMode.None)]
