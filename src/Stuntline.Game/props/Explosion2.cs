using Stuntline.Engine.Maths;

namespace Stuntline.Game.Props;

/// <summary>An <see cref="Explosion"/> that also turns to a random heading when it goes off, so repeats do not look alike.</summary>
public sealed class Explosion2 : Explosion
{
    protected override void OnCreate()
    {
        base.OnCreate();
        Transform.Rotation = MathUtil.Euler(0f, GameRandom.Range(0, 360), 0f);
    }
}
