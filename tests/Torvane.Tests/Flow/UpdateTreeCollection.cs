using Engine;
using Torvane.Tech.Flow;

namespace Torvane.Tests.Flow;

/// <summary>
/// The update list and the frame time are process-wide, so every test that runs passes joins this collection and
/// runs on its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UpdateTreeCollection
{
    public const string Name = "Update tree";
}

/// <summary>Test helpers for driving frames.</summary>
internal static class Frames
{
    /// <summary>Runs <paramref name="count"/> passes, each after a frame of <paramref name="step"/> seconds.</summary>
    public static void Run(int count = 1, float step = 0.1f)
    {
        for (int i = 0; i < count; i++)
        {
            Time.BeginFrame(step);
            Transient.UpdateAll();
        }
    }
}

/// <summary>A node that records its updates and deletion into a shared log, and exposes its parent.</summary>
internal sealed class RecordingNode : Transient
{
    private readonly string name;
    private readonly List<string> log;

    public RecordingNode(string name, List<string> log)
    {
        this.name = name;
        this.log = log;
        OnDeleted += () => log.Add("deleted " + name);
    }

    public Action? DuringUpdate { get; set; }

    public Transient? ParentNode => Parent;

    public bool Paused => IsPaused;

    public Transient MakeDeletedTransient() => DeletedTransient();

    protected override void OnUpdate()
    {
        log.Add(name);
        DuringUpdate?.Invoke();
    }
}
