using System.Numerics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;

namespace Gridblast.Game.Board;

/// <summary>
/// One cell of a piece or of the board. It shows itself with a pop-in a moment after it is created,
/// glints now and then, puffs smoke when it lands and bursts when it is cleared.
/// </summary>
public sealed class Square : Component
{
    public const string CloneTag = "clone";

    public Picture cellPicture = null!;
    public Picture lightPicture = null!;
    public int pieceGlobalIndex;
    public int listIndex;
    public string? pieceTag;
    public int iTurn;
    public tableCorVal? tableCor;
    public byte spriteNum;

    private bool IsClone => pieceTag == CloneTag;

    protected override void Start()
    {
        StartSequence(start());
        lightPicture.Alpha = 0;
    }

    protected override void OnEnable() => StartSequence(lightAnimation());

    protected override void OnDisable() => Runtime.Tweens.Kill(lightPicture);

    /// <summary>Smoke where the cell now stands; none while battery saving is on.</summary>
    public void startSmoke()
    {
        if (GameLoop.Instance is { } loop && !loop.Settings.IsBatterySaving)
        {
            loop.getPlaySmoke(EffectPosition());
        }
    }

    /// <summary>A burst where the cell stands; none while battery saving is on.</summary>
    public void startDestroy()
    {
        if (GameLoop.Instance is { } loop && !loop.Settings.IsBatterySaving)
        {
            loop.SpawnBurst(EffectPosition(), loop.TintOf(spriteNum));
        }
    }

    public IEnumerator<Wait> startBomb(float time)
    {
        yield return Wait.Seconds(time);
        startDestroy();
    }

    private IEnumerator<Wait> start()
    {
        yield return Wait.Seconds(0.15f);
        if (!IsClone)
        {
            cellPicture.Visible = true;
            Object.SendMessage("scaleInc", true);
        }
    }

    private IEnumerator<Wait> lightAnimation()
    {
        yield return Wait.Seconds(1);
        if (IsClone)
        {
            yield break;
        }

        var random = Runtime.Random;
        yield return Wait.Seconds(random.Range(2f, 35f));
        while (true)
        {
            Runtime.Tweens.Fade(lightPicture, 1, 3);
            yield return Wait.Seconds(random.Range(5f, 10f));
            Runtime.Tweens.Fade(lightPicture, 0, 3);
            yield return Wait.Seconds(random.Range(2f, 35f));
        }
    }

    private Vector3 EffectPosition()
    {
        var position = Object.Position;
        return new Vector3(position.X, position.Y, -0.1f);
    }
}
