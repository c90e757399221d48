// the library's operations read process-wide services (global generator, clock, culture) that tests pin
[assembly: CollectionBehavior(DisableTestParallelization = true)]
