// The clock, the screen, the input and the current scene are statics, as the engine is designed; tests
// therefore run one at a time, each on a scene of its own.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
