// Runs of the program share the display and the user's folders: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
