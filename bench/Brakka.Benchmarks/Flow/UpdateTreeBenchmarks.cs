using BenchmarkDotNet.Attributes;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Benchmarks.Flow;

/// <summary>
/// One frame of the update tree over 10,000 live nodes, against a plain loop that does the same work on the same
/// nodes (so only the cost of the update list differs), and a plain loop over small objects of their own.
/// </summary>
[MemoryDiagnoser]
public class UpdateAllBenchmarks
{
    private const int NodeCount = 10_000;
    private CountingNode[] nodes = [];
    private PlainWork[] small = [];

    [GlobalSetup]
    public void Setup()
    {
        Time.BeginFrame(1f / 60f);
        nodes = Enumerable.Range(0, NodeCount).Select(_ => new CountingNode()).ToArray();
        small = Enumerable.Range(0, NodeCount).Select(_ => new PlainWork()).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var node in nodes) node.Delete();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoopOverTheSameNodes()
    {
        var work = nodes;
        for (int i = 0; i < work.Length; i++) work[i].Step();
    }

    [Benchmark]
    public void UpdateAll() => Transient.UpdateAll();

    [Benchmark]
    public void PlainLoopOverSmallObjects()
    {
        var work = small;
        for (int i = 0; i < work.Length; i++) work[i].Step();
    }

    private class CountingNode : Transient
    {
        public int Count;

        public virtual void Step() => Count++;

        protected override void OnUpdate() => Count++;
    }

    private class PlainWork
    {
        public int Count;

        public virtual void Step() => Count++;
    }
}

/// <summary>
/// Creating and deleting nodes: the cost per node must not grow with the number of nodes (10,000 against 100,000).
/// Creation allocates, so its figures include the collector's work on a growing heap.
/// </summary>
[MemoryDiagnoser]
public class NodeChurnBenchmarks
{
    [Params(10_000, 100_000)]
    public int Nodes;

    /// <summary>An owner with many dependants, deleted as a whole (dependants go last to first).</summary>
    [Benchmark]
    public void CreateDependantsAndDeleteTheOwner()
    {
        var owner = new Transient();
        for (int i = 0; i < Nodes; i++) owner.AddDependant(new Transient());
        owner.Delete();
    }

    /// <summary>Free-standing nodes deleted oldest first, then one pass that closes the gaps.</summary>
    [Benchmark]
    public void CreateFreeNodesDeleteOldestFirstThenPass()
    {
        var created = new Transient[Nodes];
        for (int i = 0; i < created.Length; i++) created[i] = new Transient();
        for (int i = 0; i < created.Length; i++) created[i].Delete();
        Transient.UpdateAll();
    }
}

/// <summary>Deletion alone, the nodes made before each measured call: 10,000 against 100,000.</summary>
[InvocationCount(1)]
public class NodeDeletionBenchmarks
{
    private Transient owner = null!;
    private Transient[] free = [];

    [Params(10_000, 100_000)]
    public int Nodes;

    [IterationSetup(Target = nameof(DeleteOwnerOfDependants))]
    public void MakeOwner()
    {
        owner = new Transient();
        for (int i = 0; i < Nodes; i++) owner.AddDependant(new Transient());
    }

    [IterationSetup(Target = nameof(DeleteFreeNodesOldestFirstThenPass))]
    public void MakeFreeNodes()
    {
        free = new Transient[Nodes];
        for (int i = 0; i < free.Length; i++) free[i] = new Transient();
    }

    [Benchmark]
    public void DeleteOwnerOfDependants() => owner.Delete();

    [Benchmark]
    public void DeleteFreeNodesOldestFirstThenPass()
    {
        for (int i = 0; i < free.Length; i++) free[i].Delete();
        Transient.UpdateAll();
    }
}
