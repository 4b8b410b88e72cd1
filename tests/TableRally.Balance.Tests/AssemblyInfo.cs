// A simulated player loads the game's scene, whose match state is static: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
