// The engine behind the static facades is one per process, so tests of this project never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
