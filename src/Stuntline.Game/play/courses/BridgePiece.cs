namespace Stuntline.Game.Play.Courses;

/// <summary>A narrow straight deck with open sides: the car must keep to it.</summary>
public sealed class BridgePiece : StraightPiece
{
    public BridgePiece(int index, float length, float width, BarrierSides barriers)
        : base(index, length, width, barriers)
    {
    }

    public override string Kind => "bridge";
}
