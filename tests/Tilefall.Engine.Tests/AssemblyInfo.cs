// The engine keeps one current instance and a process-wide log, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
