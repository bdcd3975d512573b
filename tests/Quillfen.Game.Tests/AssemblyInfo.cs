// Engine state is static: tests in this assembly never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
