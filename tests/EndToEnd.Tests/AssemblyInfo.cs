// Raylib keeps one window per process and is not safe to drive beside other games' frame loops, server and reply
// threads, so the walks here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
