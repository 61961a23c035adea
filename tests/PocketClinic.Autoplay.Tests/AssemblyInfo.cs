// The game's single-instance behaviours are recorded class-wide, so worlds must not be built side by side.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
