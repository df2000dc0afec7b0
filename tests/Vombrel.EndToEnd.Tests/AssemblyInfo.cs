// The game's managers are process-wide singletons bound to one runtime at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
