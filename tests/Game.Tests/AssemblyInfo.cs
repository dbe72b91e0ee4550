// The engine has one current runtime per process, so tests that create one run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
