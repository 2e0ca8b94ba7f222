namespace Stuntline.Engine.Rendering;

public enum LightKind
{
    /// <summary>Light from far away along the object's forward (the sun).</summary>
    Directional,

    /// <summary>Light from the object's position out to <see cref="Light.Range"/> (explosions, lamps).</summary>
    Point,
}
