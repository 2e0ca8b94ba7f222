namespace Stuntline.Game.Frontend.Kit;

/// <summary>What a movement changes; a new movement of an object replaces the running one of the same kind.</summary>
public enum MotionChannel
{
    Position,
    Scale,
    Alpha,
}
