// The engine's static facades (time, input, screen, object lookup) work on the current host, and every test
// here creates hosts: the tests must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
