namespace Stuntline.Game.Scenes.Courses;

/// <summary>How the road is given to the physics world.</summary>
public enum StaticGround
{
    /// <summary>One static triangle mesh for the road surface, its barriers and its faces at gaps.</summary>
    Mesh,

    /// <summary>Solid convex blocks: one per straight, bridge or ramp, one per short stretch of a bend or slope, and walls alike.</summary>
    Blocks,
}
