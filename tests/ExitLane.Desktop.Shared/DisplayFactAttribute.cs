namespace ExitLane.Desktop.Testing;

/// <summary>
/// A fact that needs an X display (run under xvfb-run on headless machines); skipped when
/// DISPLAY is unset instead of failing on a missing screen.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is unset); run under xvfb-run to include this test.";
    }
}

/// <summary>A theory that needs an X display; skipped like <see cref="DisplayFactAttribute"/> when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is unset); run under xvfb-run to include this test.";
    }
}
