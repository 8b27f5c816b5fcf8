// The engine context is global: runs of the app go one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
