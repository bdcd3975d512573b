// Engine state is static, and one window at a time: tests in this assembly never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
