// Every test makes engines of its own, so tests run side by side; those that use what the whole process shares are
// in the "Process" collection. At most half the cores of a usual machine at once: the window tests' software drawing
// and the server's tests run beside this project and need room too.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
