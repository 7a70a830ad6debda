using SkiaSharp;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// Plays scripts/tour.txt in the real window under a virtual screen, as a returning player, and looks at the
/// pictures: none is blank, each screen looks different, and the bar highlights the button of the screen shown.
/// </summary>
public sealed class TourSmokeTests : IDisposable
{
    private static readonly string[] Buttons = NavigationTabs.All.Select(tab => tab.ObjectName).ToArray();

    private readonly SmokeFolder smoke = new("brakka-tour-tests");

    public void Dispose() => smoke.Dispose();

    [WindowFact]
    public void The_tour_shows_every_screen_with_its_button_highlighted()
    {
        TourRun.PrepareReturningPlayer(smoke.Data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "tour.txt"), smoke.Data, smoke.Path);
        Assert.True(exitCode == 0, $"the tour failed (exit {exitCode}):\n{output}");

        // Picture name, and the navigation button that must be highlighted in it.
        (string Picture, int Button)[] stops =
            [("01-home", 0), ("02-loot", 1), ("03-character", 2), ("04-battle", 3), ("05-upgrade", 4), ("06-metal", 5), ("07-home-again", 0)];
        var fingerprints = new List<string>();
        foreach (var (picture, button) in stops)
        {
            using var image = TourRun.OpenPicture(Path.Combine(smoke.Path, "tour", picture + ".png"));
            for (var i = 0; i < Buttons.Length; i++)
            {
                var colour = navigationButtonColour(image, i);
                var highlighted = colour.Blue < 150 && colour.Red > 150;
                Assert.True(highlighted == (i == button), $"{picture}.png: {Buttons[i]} is {(highlighted ? "" : "not ")}highlighted ({colour})");
            }
            fingerprints.Add(fingerprint(image));
        }
        Assert.Equal(6, fingerprints.Take(6).Distinct().Count());
    }

    // Every pixel of the screen part of the picture: between the currency bar and the navigation bar.
    private static string fingerprint(SKBitmap image)
    {
        var (scale, _, bottom) = TourRun.Mapping(image);
        var top = (int)(bottom - (1920f - 150f) * scale);
        var end = (int)(bottom - 230f * scale);
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        for (var y = top; y < end; y++)
        for (var x = 0; x < image.Width; x++)
            hash.AppendData(BitConverter.GetBytes((uint)image.GetPixel(x, y)));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    // A point of the i-th navigation button's face, left of its icon and above its label.
    private static SKColor navigationButtonColour(SKBitmap image, int index)
    {
        var (scale, left, bottom) = TourRun.Mapping(image);
        var x = left + ((index + 0.5f) / Buttons.Length * 1080f - 62f) * scale;
        var y = bottom - 120f * scale;
        return image.GetPixel((int)x, (int)y);
    }
}
