// Every test makes its own engine, and the client's single instances live in it, so tests run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = false)]
