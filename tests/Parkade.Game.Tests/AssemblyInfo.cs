// Game components register static instances (GameManager.Instance, AdsManager.Instance ...), so
// tests in this assembly must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
