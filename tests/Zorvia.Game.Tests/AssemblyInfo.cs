// The game keeps singletons and static notifications, as it does on the device: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
