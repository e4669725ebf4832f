// Each window test runs its game in a child process drawn in software under the virtual display. Run together
// they starve one another of frames, and fixtures that count frames see a different ride; one window at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
