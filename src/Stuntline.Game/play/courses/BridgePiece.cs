namespace Stuntline.Game.Play.Courses;

/// <summary>A narrow straight deck with open sides: the car must keep to it.</summary>
public sealed class BridgePiece : TrackPiece
{
    public BridgePiece(int index, float length, float width, BarrierSides barriers)
        : base(index, width, barriers) => BridgeLength = length;

    public float BridgeLength { get; }

    public override string Kind => "bridge";

    public override float Length => BridgeLength;

    public override PiecePoint PointAt(float distance) => new(distance, 0f, 0f, 0f, 0f, 0f);
}
