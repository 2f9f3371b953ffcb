// Each test runs a server of its own; with PostgreSQL each holds up to Backend.MaxPoolPerTest connections,
// so a few at a time keep a shared PostgreSQL server (100 connections) with room to spare.
[assembly: CollectionBehavior(MaxParallelThreads = 6)]
