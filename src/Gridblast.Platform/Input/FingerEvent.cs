using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Input;

public enum FingerPhase
{
    None,
    Started,
    Updated,
    Ended,
}

/// <summary>One finger event as the gesture layer reports it.</summary>
public readonly struct FingerEvent(int fingerId, Vector2 screenPosition, Vector3 worldPosition, SceneObject? target, FingerPhase phase)
{
    public int FingerId { get; } = fingerId;

    /// <summary>"Finger0" for the first finger, "Finger1" for the next, and so on.</summary>
    public string FingerName => Fingers.NameOf(FingerId);

    public bool IsFirstFinger => FingerId == 0;

    public Vector2 ScreenPosition { get; } = screenPosition;

    public Vector3 WorldPosition { get; } = worldPosition;

    /// <summary>The object under the finger (front-most touch target), or null.</summary>
    public SceneObject? Target { get; } = target;

    public FingerPhase Phase { get; } = phase;
}

public static class Fingers
{
    public const int Max = 10;

    private static readonly string[] Names = CreateNames();

    public static string NameOf(int fingerId) =>
        (uint)fingerId < Max ? Names[fingerId] : "Finger" + fingerId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] CreateNames()
    {
        var names = new string[Max];
        for (var i = 0; i < Max; i++)
        {
            names[i] = "Finger" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }
}
