// One runtime exists at a time in a process, so scene tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
