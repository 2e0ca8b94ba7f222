using Stuntline.Engine.Physics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A bend banked so steeply that the road stands up as a wall: the car rides it on its speed, the
/// bend pressing it into the surface. Below <see cref="SlipSpeed"/> grip alone cannot hold it and it
/// slides down to the inside. The bank rolls in and out over a longer stretch than a curve's, so the
/// car is turned onto the wall rather than thrown at it.
/// </summary>
public sealed class WallRidePiece : CurvePiece
{
    /// <summary>The bank rolls in over at most this many metres (or a third of the wall, if shorter).</summary>
    public const float WallEasing = 35f;

    /// <summary>Least and most bank a wall-ride stands at, in degrees.</summary>
    public const float MinBank = 40f;
    public const float MaxBank = 65f;

    public WallRidePiece(int index, float radius, float angle, Turn turn, float bank, float width, BarrierSides barriers)
        : base(index, radius, angle, turn, bank, width, barriers)
    {
    }

    public override string Kind => "wallride";

    public override float Easing => Math.Min(WallEasing, Length / 3f);

    /// <summary>
    /// The slowest speed, in m/s, at which the bend still holds a car with <paramref name="grip"/>
    /// on the wall <paramref name="distance"/> metres along it: slower and it slides down. Where the
    /// bank is gentle enough for grip alone, none is needed.
    /// </summary>
    public float SlipSpeed(float distance, float grip)
    {
        float tan = MathF.Tan(BankAt(distance) * MathF.PI / 180f);
        float factor = Math.Max(0f, (tan - grip) / (1f + grip * tan));
        return MathF.Sqrt(PhysicsWorld.StandardGravity * Radius * factor);
    }
}
