// Each test starts a player process; a few at once is fine, a window at a time is kinder to Xvfb.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
