// The game keeps its match state in statics and one current scene, as the managers are designed; tests
// therefore run one at a time, each on a freshly loaded scene.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
