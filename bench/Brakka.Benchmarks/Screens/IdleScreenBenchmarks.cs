using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Brakka.Benchmarks.Engine;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Screens;

/// <summary>
/// One whole frame of the game started headless as on the desktop (a returning player), with nothing happening on
/// a real screen: Home, Loot, Character with a bag of 1,000 items on its Inventory tab, Metal, Upgrade, Shop, and the battle screen
/// during a fight (both characters animating, the rounds' numbers and bars; the fight is started again whenever it
/// ends, so an iteration of 200 frames may hold the fight's end). Each frame includes the engine's side of drawing (every triangle and text handed to a renderer that
/// drops them). The memory diagnoser's figure is what the main thread allocates per frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[InvocationCount(200)]
public class IdleScreenBenchmarks
{
    private readonly DiscardingRenderer renderer = new();
    private HeadlessScreenGame game = null!;
    private EngineHost host = null!;
    private BrakkaScreenController controller = null!;

    public enum Screen { Home, Loot, CharacterFullBag, Metal, Upgrade, Shop, Fight }

    [Params(Screen.Home, Screen.Loot, Screen.CharacterFullBag, Screen.Metal, Screen.Upgrade, Screen.Shop, Screen.Fight)]
    public Screen Shown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessScreenGame("brakka-idle-bench");
        host = game.Host;
        controller = game.Controller;
        switch (Shown)
        {
            case Screen.CharacterFullBag:
                var bag = controller.Session.CharacterManager.Inventory;
                bag.IncreaseMaxCapacity(1000 - bag.Capacity);
                BagBenchmarks.FillBag(controller.Session, 1000);
                controller.GotoScreen(ScreenType.Character);
                controller.ScreenReferences._CharacterScreenReferences._InventoryButton._button.onClick.Invoke();
                break;
            case Screen.Fight:
                startFight();
                break;
            default:
                // Home, Loot, Metal, Upgrade and Shop: the screen of that name, as it opens.
                controller.GotoScreen(Enum.Parse<ScreenType>(Shown.ToString()));
                break;
        }
        // Warm-up (layouts, text shapes, the screen's entrance); a fight is already under way.
        host.RunFrames(Shown == Screen.Fight ? 30 : 300);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup(Target = nameof(Frame))]
    public void FightGoesOn()
    {
        if (Shown == Screen.Fight && !controller.Session.BossManager.IsFighting) startFight();
    }

    [Benchmark(Description = "one whole frame of the screen, drawing's engine side included")]
    public int Frame()
    {
        host.RunFrame();
        UiSystem.Draw(renderer);
        return renderer.Triangles;
    }

    // The search takes a few seconds of game time and a sign-in with the embedded world, on other threads: frames
    // go at about the game's pace meanwhile, and a search that timed out (a slow sign-in) is started again.
    private void startFight()
    {
        var boss = controller.Session.BossManager;
        controller.GotoScreen(ScreenType.Boss);
        var giveUp = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 120;
        while (!boss.IsFighting && Stopwatch.GetTimestamp() < giveUp)
        {
            if (!boss.IsSearching) boss.StartSearch();
            host.RunFrame();
            Thread.Sleep(16);
        }
        if (!boss.IsFighting) throw new InvalidOperationException("No fight started within two minutes.");
    }
}
