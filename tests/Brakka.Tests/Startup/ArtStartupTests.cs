using System.Threading;
using Engine;

namespace Brakka.Tests.Startup;

/// <summary>The game's art fills in on worker threads while the game starts; the Loading screen covers it until then.</summary>
public sealed class ArtStartupTests
{
    [Fact]
    public void Start_up_keeps_the_Loading_screen_until_every_picture_is_in_place()
    {
        using var gate = new ManualResetEventSlim();
        // All of the game's art, with the Home screen's background held back until the gate opens.
        var art = ArtBook.All.Select(d => d.Name != "BG_Home" ? d : d with { Paint = c => { gate.Wait(); d.Paint(c); } }).ToList();
        SpriteLibrary.Use(ArtCatalogue.Begin(null, art, LoadingScreenLayout.Pictures));
        try
        {
            using var game = new GameHarness();
            var bar = game.Bootstrap.ScreenReferences._LoadingScreenReferences._ProgressBar;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (bar.Progress < 1f && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                game.Frames(1);
                Thread.Sleep(0);
            }
            Assert.Equal(1f, bar.Progress);
            game.Frames(30);

            Assert.False(game.Bootstrap.StartupFinished);
            Assert.NotNull(GameObject.Find("MainCanvas/LoadingScreen"));
            Assert.False(SpriteLibrary.IsReady);

            gate.Set();
            game.Start();

            Assert.True(SpriteLibrary.IsReady);
            Assert.Null(GameObject.Find("MainCanvas/LoadingScreen"));
            Assert.NotNull(GameObject.Find("MainCanvas/Screens/HomeScreen"));
        }
        finally
        {
            gate.Set();
            SpriteLibrary.Forget();
        }
    }
}
