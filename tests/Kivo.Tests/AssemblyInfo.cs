// The SDK keeps one client and its constants in statics, as the game does; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
