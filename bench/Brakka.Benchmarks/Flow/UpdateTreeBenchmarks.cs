using BenchmarkDotNet.Attributes;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Benchmarks.Flow;

/// <summary>One frame of the update tree over 10,000 live nodes, against a plain loop over the same work.</summary>
[MemoryDiagnoser]
public class UpdateAllBenchmarks
{
    private const int NodeCount = 10_000;
    private readonly List<CountingNode> nodes = new();
    private PlainWork[] plain = [];

    [GlobalSetup]
    public void Setup()
    {
        Time.BeginFrame(1f / 60f);
        for (int i = 0; i < NodeCount; i++) nodes.Add(new CountingNode());
        plain = Enumerable.Range(0, NodeCount).Select(_ => new PlainWork()).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var node in nodes) node.Delete();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var work = plain;
        for (int i = 0; i < work.Length; i++) work[i].Step();
    }

    [Benchmark]
    public void UpdateAll() => Transient.UpdateAll();

    private sealed class CountingNode : Transient
    {
        public int Count;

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
