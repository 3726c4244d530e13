// One run of the game at a time: class-wide state is shared, so runs must never overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
