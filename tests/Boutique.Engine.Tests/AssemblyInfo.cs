using Xunit.Sdk;
using Xunit.v3;

// Only one engine runtime may exist at a time, and most tests make one.
[assembly: Parallelization(Mode = ParallelMode.None)]
