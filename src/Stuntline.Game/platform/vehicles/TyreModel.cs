namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// The tyre's friction limit. Slip ratio and slip angle are each measured against the slip at which
/// the grip peaks, and combined into one slip: up to 1 the tyre grips with its full friction, past
/// it the friction falls toward the sliding grip, so a tyre pushed beyond the peak breaks away and
/// slides (which is what lets a car drift), and a sliding tyre that slows its slip grips again.
/// </summary>
public static class TyreModel
{
    /// <summary>Below this contact speed slips are measured against it instead, so a tyre at rest reads no slip.</summary>
    public const float SlipReferenceSpeed = 1f;

    /// <summary>Combined slip past which the friction has fallen all the way to the sliding grip.</summary>
    public const float FullSlide = 3f;

    /// <summary>Slip ratio: how much faster the tread moves than the road (positive spinning, negative locking).</summary>
    public static float SlipRatio(float treadSpeed, float roadSpeed) =>
        (treadSpeed - roadSpeed) / MathF.Max(MathF.Abs(roadSpeed), SlipReferenceSpeed);

    /// <summary>Slip angle in radians between where the tyre points and where its contact moves (signed with the sideways speed).</summary>
    public static float SlipAngle(float forwardSpeed, float sidewaysSpeed) =>
        MathF.Atan2(sidewaysSpeed, MathF.Max(MathF.Abs(forwardSpeed), SlipReferenceSpeed));

    /// <summary>Slip ratio and angle, each divided by its peak, as one length.</summary>
    public static float CombinedSlip(float slipRatio, float slipAngle, float peakSlipRatio, float peakSlipAngle)
    {
        float x = slipRatio / peakSlipRatio;
        float y = slipAngle / peakSlipAngle;
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>The friction coefficient at a combined slip: the peak grip up to 1, then down to the sliding share of it.</summary>
    public static float Friction(float combinedSlip, float peakGrip, float slideGrip)
    {
        if (!(combinedSlip > 1f))
        {
            return peakGrip;
        }

        float t = MathF.Min((combinedSlip - 1f) / (FullSlide - 1f), 1f);
        // Smooth fall so a slide begins and ends without a jolt.
        t = t * t * (3f - 2f * t);
        return peakGrip * (1f - (1f - slideGrip) * t);
    }
}
