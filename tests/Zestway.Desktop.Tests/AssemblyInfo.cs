// Raylib keeps one window and one audio device per process, and the loop has a static current instance: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
