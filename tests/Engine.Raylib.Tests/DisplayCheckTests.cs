/*
 * Checks what DisplayCheck says about a display that is unset, malformed or not answering, and
 * that it returns null once one is running. The theory passes the display text in directly, so it
 * needs no X server; the second test gets one from VirtualDisplay.
 */
namespace Engine.Raylib.Tests;

/// <summary>No display is found before the window library is touched (which would end the process), in one line.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "No display: DISPLAY is not set.")]
    [InlineData("", "No display: DISPLAY is not set.")]
    [InlineData("foo", "No display: DISPLAY \"foo\" is not of the form [HOST]:NUMBER[.SCREEN].")]
    [InlineData(":x", "No display: DISPLAY \":x\" is not of the form [HOST]:NUMBER[.SCREEN].")]
    [InlineData(":9871", "No display: nothing answers at DISPLAY \":9871\" (is the X server running?).")]
    [InlineData("unix:9871.0", "No display: nothing answers at DISPLAY \"unix:9871.0\" (is the X server running?).")]
    [InlineData("127.0.0.1:9871", "No display: nothing answers at DISPLAY \"127.0.0.1:9871\" (is the X server running?).")]
    public void A_display_that_is_not_there_is_said_in_one_line(string? display, string problem)
    {
        // The last three cases need display 9871 to be unused, so a server's socket there stops
        // the test with a clear reason instead of a puzzling mismatch.
        Assert.False(File.Exists("/tmp/.X11-unix/X9871"), "an X server runs on display 9871 here");
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(problem, DisplayCheck.ProblemWith(display));
    }

    [DisplayFact]
    public void A_running_display_passes()
    {
        // Ensure may start Xvfb and set DISPLAY, so it has to come before the check.
        VirtualDisplay.Ensure();
        Assert.Null(DisplayCheck.Problem());
    }
}
