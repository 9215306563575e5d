// Tests that run headless frames share the engine's static state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
