// The launcher, the engine and the module table are process-wide, so the sessions in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
