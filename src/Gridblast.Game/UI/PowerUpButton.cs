using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI;

/// <summary>
/// A power-up control: the charges left on its badge, a grey face and a faded icon while none is left, and when a charge is
/// earned a "+1" that rises and fades over the badge while the badge punches, with a chime. It runs per frame
/// only while that pop plays.
/// </summary>
public sealed class PowerUpButton : Component
{
    public const float PopSeconds = 0.8f;
    private const float RiseDistance = 1.2f;
    private const float PunchSeconds = 0.3f;
    private const float PunchScale = 0.45f;
    private const float DisabledAlpha = 0.4f;

    public Label count = null!;
    public Picture face = null!;
    public Picture icon = null!;
    public SceneObject badge = null!;
    public Label gain = null!;
    public SoundSource gainSound = null!;
    public SoundSource refuseSound = null!;
    public Sprite faceSprite = null!;
    public Sprite disabledSprite = null!;

    private float popStartedAt;
    private Vector3 gainRest;

    /// <summary>True while no charge is left: the control looks switched off.</summary>
    public bool IsDisabled { get; private set; }

    protected override void Awake()
    {
        gainRest = gain.Object.LocalPosition;
        gain.Object.SetActive(false);
        Enabled = false;
    }

    /// <summary>Shows the charges left and, with none, the disabled look.</summary>
    public void Show(int charges)
    {
        count.Text = GameLoop.Number(charges);
        IsDisabled = charges < 1;
        face.Sprite = IsDisabled ? disabledSprite : faceSprite;
        icon.Alpha = IsDisabled ? DisabledAlpha : 1f;
        count.Alpha = IsDisabled ? 0.6f : 1f;
    }

    /// <summary>Shows the new count at once and pops "+<paramref name="gained"/>" over the badge.</summary>
    public void Earned(int gained, int charges)
    {
        Show(charges);
        gain.Text = "+" + GameLoop.Number(gained);
        gain.Object.LocalPosition = gainRest;
        gain.Alpha = 1f;
        gain.Object.SetActive(true);
        popStartedAt = Runtime.Clock.Time;
        Enabled = true;
        gainSound.Play();
    }

    /// <summary>A press with no charge left.</summary>
    public void Refuse() => refuseSound.Play();

    protected override void Update()
    {
        var t = (Runtime.Clock.Time - popStartedAt) / PopSeconds;
        if (t >= 1f)
        {
            gain.Object.SetActive(false);
            badge.LocalScale = Vector3.One;
            Enabled = false;
            return;
        }

        var rise = 1f - ((1f - t) * (1f - t) * (1f - t));
        gain.Object.LocalPosition = gainRest + new Vector3(0, RiseDistance * rise, 0);
        gain.Alpha = t < 0.5f ? 1f : 2f * (1f - t);
        var punch = MathF.Min(1f, (Runtime.Clock.Time - popStartedAt) / PunchSeconds);
        badge.LocalScale = new Vector3(1f + (PunchScale * MathF.Sin(MathF.PI * punch)));
    }
}
