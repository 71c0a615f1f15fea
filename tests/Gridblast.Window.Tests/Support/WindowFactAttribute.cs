namespace Gridblast.Window.Tests.Support;

/// <summary>
/// A test that needs an X display. Skipped where there is neither a display nor Xvfb, except under CI=true:
/// there it runs and fails, so a CI machine without Xvfb cannot pass by skipping.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.Available && !XvfbDisplay.UnderCi)
        {
            Skip = "no X display and no Xvfb on PATH (install xvfb to run window tests)";
        }
    }
}
