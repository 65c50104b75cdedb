// The engine keeps global state (the loaded scenes, time, the log's sinks), as a game engine does:
// tests in one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
