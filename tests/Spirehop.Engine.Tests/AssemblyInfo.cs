using Xunit;

// The engine has one current runtime and a static log: tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
