using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// A test that starts the real game window (as a child process): it runs on the tests' virtual display where Xvfb
/// is installed, else on the desktop's, and is skipped, saying how to run it, on a machine with neither. With
/// <see cref="REQUIRE_VARIABLE"/> set (.ci/run sets it) it is never skipped: a missing display fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string REQUIRE_VARIABLE = "VELLMARSH_WINDOW_TESTS";
    public const string SKIP_REASON =
        "opens the game window: needs Xvfb or a display. Install Xvfb (apt-get install xvfb) or run "
        + "`bash .ci/run`, which installs it and runs these tests";

    public WindowFactAttribute()
    {
        if (!CanOpenWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(REQUIRE_VARIABLE))) Skip = SKIP_REASON;
    }

    /// <summary>A virtual display to open the window on, or the desktop's.</summary>
    public static bool CanOpenWindow => VirtualDisplay.IsAvailable || HasDisplay;

    public static bool HasDisplay => DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable);
}
