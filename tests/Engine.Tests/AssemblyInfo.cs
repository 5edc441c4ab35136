// The loop keeps a current instance and cameras a shared list: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
