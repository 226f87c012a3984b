using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// A test that starts the real game window (as a child process): it runs under the desktop's display, or under
/// xvfb-run where there is none, and is skipped, saying how to run it, on a machine with neither. With
/// <see cref="REQUIRE_VARIABLE"/> set (.ci/run sets it) it is never skipped: a missing display fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string XVFB_RUN = "/usr/bin/xvfb-run";
    public const string REQUIRE_VARIABLE = "VELLMARSH_WINDOW_TESTS";
    public const string SKIP_REASON =
        "opens the game window: needs a display or xvfb-run. Install Xvfb (apt-get install xvfb xauth) or run "
        + "`bash .ci/run`, which installs it and runs these tests; `xvfb-run -a dotnet test` works too";

    public WindowFactAttribute()
    {
        if (!CanOpenWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(REQUIRE_VARIABLE))) Skip = SKIP_REASON;
    }

    /// <summary>A display to open the window on, or xvfb-run to make one.</summary>
    public static bool CanOpenWindow => HasDisplay || File.Exists(XVFB_RUN);

    public static bool HasDisplay => DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable);
}
