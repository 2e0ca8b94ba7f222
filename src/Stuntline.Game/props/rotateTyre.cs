namespace Stuntline.Game.Props;

/// <summary>The spinner the courses put on their tyres; it turns exactly like <see cref="rotate"/>.</summary>
public sealed class rotateTyre : rotate
{
}
