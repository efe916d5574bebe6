// Engine state belongs to a context per test flow, so test classes run side by side; what the whole process shares
// goes through the ProcessWide collection.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
