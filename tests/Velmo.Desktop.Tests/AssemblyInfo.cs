// Engine state belongs to a context per test flow and each window gets a virtual display of its own, so test
// classes run side by side.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
