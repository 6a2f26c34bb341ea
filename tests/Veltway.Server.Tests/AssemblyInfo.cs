// Tests share the console (operator command) and temp folders; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
