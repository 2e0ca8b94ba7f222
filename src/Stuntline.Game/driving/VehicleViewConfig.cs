using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Driving;

/// <summary>A vehicle's camera anchors and chase distances, copied into the chase camera when the vehicle is selected.</summary>
public sealed class VehicleViewConfig : Behaviour
{
    /// <summary>What the chase view looks at; the vehicle itself when empty.</summary>
    public Transform? lookAtPoint;

    /// <summary>The driver's view.</summary>
    public Transform? driverView;

    /// <summary>The high view.</summary>
    public Transform? sideView;

    /// <summary>The view over jumps.</summary>
    public Transform? sideViewJump;

    public float viewDistance = 10f;

    public float viewHeight = 3.5f;

    public float viewDamping = 3f;
}
