// The desktop tests redirect the console and open the one native window raylib allows, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
