namespace Stuntline.Game.Driving;

/// <summary>How the chase view trails the vehicle: distance, height, and how quickly it swings and settles.</summary>
public sealed class CameraSmoothFollowSettings
{
    public float distance = 10f;

    public float height = 5f;

    /// <summary>The camera looks at a point this share of <see cref="height"/> above the vehicle.</summary>
    public float viewHeightRatio = 0.5f;

    public float heightDamping = 2f;

    public float rotationDamping = 3f;

    /// <summary>Swing round to the way the vehicle travels (true) or the way it faces (false).</summary>
    public bool followVelocity = true;

    public float velocityDamping = 5f;
}
