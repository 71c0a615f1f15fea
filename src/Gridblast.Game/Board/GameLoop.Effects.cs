using System.Numerics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Sequences;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    /// <summary>Pools stand far to the right of the view while unused.</summary>
    private static readonly Vector3 ParkedPosition = new(100, 0, 0);

    private const float BurstLifetime = 2f;

    public void createSmoke(int count)
    {
        for (var i = 0; i < count; i++)
        {
            smokeList.Add(smokeSpawn.Spawn(Runtime, ParkedPosition).RequireComponent<ParticleEmitter>());
        }
    }

    public void createText(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var label = labelSpawn.Spawn(Runtime, ParkedPosition).RequireComponent<TextCell>();
            textList.Add(label);
            label.text.Text = "";
            label.image.Visible = false;
        }
    }

    /// <summary>Plays a free smoke effect at <paramref name="pos"/>, growing the pool if all are busy.</summary>
    public int getPlaySmoke(Vector3 pos)
    {
        var chosen = LastIndexWhere(smokeList, static smoke => !smoke.IsPlaying);
        if (chosen < 0)
        {
            createSmoke(1);
            chosen = smokeList.Count - 1;
        }

        var smoke = smokeList[chosen];
        smoke.Object.Position = pos;
        smoke.Play();
        return chosen;
    }

    /// <summary>Shows a free label with <paramref name="textStr"/> at <paramref name="pos"/>, growing the pool if all are busy.</summary>
    public int getPlayText(Vector3 pos, string textStr)
    {
        var chosen = LastIndexWhere(textList, static label => label.IsFree);
        if (chosen < 0)
        {
            createText(1);
            chosen = textList.Count - 1;
        }

        var label = textList[chosen];
        label.Object.Position = pos;
        label.text.Text = textStr;
        label.image.Visible = true;
        return chosen;
    }

    /// <summary>A one-off burst at <paramref name="pos"/>, gone 2 s later.</summary>
    public void getPlayBomb(Vector3 pos) => SpawnBurst(pos, ColorF.White);

    /// <summary>
    /// A burst in a cell's own colour, gone <see cref="BurstLifetime"/> later. Bursts come from a pool that
    /// grows to the most ever alive at once, so a clear makes no new objects once the pool has grown.
    /// </summary>
    internal void SpawnBurst(Vector3 pos, ColorF tint)
    {
        var chosen = -1;
        for (var i = bursts.Count - 1; i >= 0 && chosen < 0; i--)
        {
            chosen = bursts[i].Emitter.Object.ActiveSelf ? -1 : i;
        }

        if (chosen < 0)
        {
            var spawned = burstSpawn.Spawn(Runtime, ParkedPosition);
            bursts.Add((spawned.RequireComponent<ParticleEmitter>(), 0f));
            chosen = bursts.Count - 1;
        }

        var emitter = bursts[chosen].Emitter;
        emitter.Object.SetActive(true);
        emitter.Object.Position = pos;
        emitter.StartColor = tint;
        emitter.Play();
        bursts[chosen] = (emitter, Runtime.Clock.Time + BurstLifetime);
    }

    /// <summary>A clearing wave is under way or a burst is flying: the busy frames of a game.</summary>
    public bool EffectsAlive
    {
        get
        {
            if (Runtime.Clock.Time < wavesUntil)
            {
                return true;
            }

            foreach (var (emitter, _) in bursts)
            {
                if (emitter.IsPlaying)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Clearing waves started now run until <paramref name="until"/> at the latest.</summary>
    internal void NoteClearingWaves(float until) => wavesUntil = MathF.Max(wavesUntil, until);

    /// <summary>Puts the bursts whose time is up back into the pool.</summary>
    private void RetireBursts()
    {
        var now = Runtime.Clock.Time;
        foreach (var (emitter, until) in bursts)
        {
            if (now >= until && emitter.Object.ActiveSelf)
            {
                emitter.Stop();
                emitter.Object.SetActive(false);
            }
        }
    }

    /// <summary>A burst at <paramref name="pos"/> after <paramref name="time"/> seconds, white unless tinted.</summary>
    public IEnumerator<Wait> getPlayBombDelay(Vector3 pos, float time, ColorF? tint = null)
    {
        yield return Wait.Seconds(time);
        SpawnBurst(pos, tint ?? ColorF.White);
    }

    /// <summary>The pools hand out their last free entry.</summary>
    private static int LastIndexWhere<T>(List<T> pool, Func<T, bool> isFree)
    {
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            if (isFree(pool[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
