// The loop keeps a current instance and the framework's facade holds process-wide state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
