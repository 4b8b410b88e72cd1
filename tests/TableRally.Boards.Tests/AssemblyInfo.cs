// The Redis tests share one redis-server; the kill test starts server processes. One at a time keeps both simple.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
