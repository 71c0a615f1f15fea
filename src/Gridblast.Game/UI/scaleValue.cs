using System.Numerics;

namespace Gridblast.Game.UI;

/// <summary>The two scales and the run time of a <see cref="ScaleToggle.ScaleChange"/> animation.</summary>
public sealed class scaleValue
{
    public bool onceRunFunc;
    public Vector3 startScale;
    public Vector3 stopScale;
    public float runTime = 1;
}
