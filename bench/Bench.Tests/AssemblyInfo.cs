// The reference checks make worlds, and every new world becomes current: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
