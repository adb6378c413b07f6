// The builder's generators share process-wide state (the PNG writer's settings): test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
