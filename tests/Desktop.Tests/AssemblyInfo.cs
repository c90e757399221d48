// The window, the engine runtime, the log and the audio backend are process-wide: test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
