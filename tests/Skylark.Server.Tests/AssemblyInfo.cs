// The game keeps one running world in static state, so the end-to-end tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
