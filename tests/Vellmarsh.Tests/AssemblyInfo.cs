// The engine keeps one current world per process (statics such as GM.inst live there too),
// so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
