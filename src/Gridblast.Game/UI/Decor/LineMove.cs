/*
 * Start records the images' local positions as slots and launches the endless animation sequence,
 * which calls Step once a second. Disabling stops the sequence, and enabling again starts a new
 * one that steps at once.
 */
using System.Numerics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Tweens;

namespace Gridblast.Game.UI.Decor;

/// <summary>
/// A row of up to 18 images on fixed slots, stepping one slot along every second and fading by slot; the
/// last image wraps round to the first slot from (285, 0, 0), unseen at opacity 0.
/// </summary>
public sealed class LineMove : Component
{
    public const float StepSeconds = 1f;
    public static readonly Vector3 WrapStart = new(285, 0, 0);

    /// <summary>
    /// List order is slot order: the image at index i heads for keepPositionList[i] and
    /// alphaArray[i], so alphaArray needs an entry per image.
    /// </summary>
    public List<Picture> imageList = [];
    public List<Vector3> keepPositionList = [];
    public float[] alphaArray = [0f, 0.1f, 0.1f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0.1f, 0.1f, 0f];
    public bool isStart;

    protected override void Start()
    {
        foreach (var image in imageList)
        {
            keepPositionList.Add(image.Object.LocalPosition);
        }

        StartSequence(animation());
        isStart = true;
    }

    protected override void OnEnable()
    {
        // Until Start has recorded the slots there is nothing to step through, and Start launches
        // the sequence itself; without this check two could run.
        if (isStart)
        {
            StartSequence(animation());
        }
    }

    protected override void OnDisable() => StopAllSequences();

    public IEnumerator<Wait> animation()
    {
        while (true)
        {
            Step();
            yield return Wait.Seconds(StepSeconds);
        }
    }

    private void Step()
    {
        var n = keepPositionList.Count;
        if (n == 0)
        {
            return;
        }

        // With 18 images, index 17 moves to index 0 and the others shift up by one, so each tween
        // below leads to the next slot.
        var moved = imageList[n - 1];
        imageList.RemoveAt(n - 1);
        imageList.Insert(0, moved);
        moved.Object.LocalPosition = WrapStart;
        var tweens = Runtime.Tweens;
        for (var i = 0; i < n; i++)
        {
            var image = imageList[i];
            tweens.MoveLocal(image.Object, keepPositionList[i], StepSeconds).SetEase(Ease.Linear);
            tweens.Fade(image, alphaArray[i], StepSeconds);
        }
    }
}
