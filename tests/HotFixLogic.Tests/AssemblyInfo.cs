// The game logic keeps its state in statics (registry, role-data manager, shell handles): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
