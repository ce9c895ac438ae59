// Every test makes its own engine (the current engine flows with each test's own work), so tests run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = false)]
