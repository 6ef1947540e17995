// Each test makes its own engine runtime and only one may run at a time.
using Xunit.Sdk;
using Xunit.v3;

[assembly: Parallelization(Mode = ParallelMode.None)]
