using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Props;

/// <summary>
/// A draining gauge of the play overlay: <see cref="currentAmount"/> percent falls by <see cref="speed"/>
/// percent per second of game time until it is below 0.2 (never below 0), and the gauge image shows it as its fill.
/// </summary>
public sealed class radialFillBar : Behaviour
{
    public Transform? loadingBar;

    public float currentAmount;

    public float speed;

    /// <summary>Below this many percent the gauge stops draining.</summary>
    public const double Floor = 0.2;

    private Image? gauge;

    protected override void OnFrame()
    {
        // The last step stops at an empty gauge: a stored amount below 0 would show as nothing and mean less.
        if (currentAmount >= Floor)
        {
            currentAmount = Math.Max(currentAmount - speed * Time.Delta, 0f);
        }

        gauge ??= loadingBar?.SceneObject.GetBehaviour<Image>();
        if (gauge != null)
        {
            gauge.FillAmount = MathUtil.Clamp01(currentAmount / 100f);
        }
    }
}
