namespace Gridblast.Game.UI.Title;

/// <summary>The device label the title screen logs: screen sizes and model names of a few known phones.</summary>
public static class DeviceLabel
{
    /// <summary>Each matching row overwrites the label, so a later row wins; a size matches either way round.</summary>
    public static string Of(int width, int height, string model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var label = "";
        if (IsSize(width, height, 2436, 1125))
        {
            label = "iPhoneX";
        }

        if (IsSize(width, height, 960, 640))
        {
            label = "iPhone4";
        }

        if (model.Contains("iPad", StringComparison.Ordinal))
        {
            label = "iPad";
        }

        if (IsSize(width, height, 2960, 1440))
        {
            label = "galaxyS8";
        }

        if (IsSize(width, height, 2248, 1080) || IsSize(width, height, 2138, 1080))
        {
            label = "mi8";
        }

        return label;
    }

    private static bool IsSize(int width, int height, int a, int b) => (width == a && height == b) || (width == b && height == a);
}
