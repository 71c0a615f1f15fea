namespace Gridblast.Window.Tests.Support;

/// <summary>A table of cases that needs an X display; skipped and failed under the same rules as <see cref="WindowFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!XvfbDisplay.Available && !XvfbDisplay.UnderCi)
        {
            Skip = "no X display and no Xvfb on PATH (install xvfb to run window tests)";
        }
    }
}
