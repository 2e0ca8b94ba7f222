namespace Stuntline.Game.Play.Courses;

/// <summary>Which edges of a piece carry a barrier wall.</summary>
[Flags]
public enum BarrierSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = Left | Right,
}
