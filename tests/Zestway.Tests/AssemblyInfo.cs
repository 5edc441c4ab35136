// The loop keeps a current instance and the stored-data services use it: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
