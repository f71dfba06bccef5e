// The game keeps run-wide state in class-wide fields (the kept model, the account, the tables), and Raylib has one
// window per process, so the walks run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
