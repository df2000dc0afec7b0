// Each test binds its own runtime into a flow of its own and drives a browser of its own on free
// ports, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
[assembly: Vombrel.TestKit.OwnBindPerTest]
