// The library opens one window per process and nearly every test here opens one, so this project's tests take turns.
// Their engines are their own: that is not why.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
