// One browser and one engine loop at a time: the tests share the machine's Chromium and ports.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
