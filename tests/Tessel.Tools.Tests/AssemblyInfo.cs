// Some tests open packed bundles in a headless engine, which keeps one instance per process.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
