// The loop keeps a current instance: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
