using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// Runs the movements of one object frame by frame in real time. An object hidden mid-way jumps to
/// the end of its movements, so it never reappears half moved.
/// </summary>
public sealed class MotionRunner : Behaviour
{
    private readonly List<Motion> motions = new();

    public bool IsMoving => motions.Count > 0;

    public void Run(MotionChannel channel, float seconds, Ease ease, Action<float> apply)
    {
        motions.RemoveAll(m => m.Channel == channel);
        var motion = new Motion(channel, Math.Max(seconds, 0f), ease, apply);
        motions.Add(motion);
        motion.Apply(seconds <= 0f ? 1f : 0f);
        if (seconds <= 0f)
        {
            motions.Remove(motion);
        }
    }

    protected override void OnFrame()
    {
        for (int i = motions.Count - 1; i >= 0; i--)
        {
            var m = motions[i];
            m.Elapsed += Time.RealDelta;
            m.Apply(m.Elapsed / m.Seconds);
            if (m.Elapsed >= m.Seconds)
            {
                motions.RemoveAt(i);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var m in motions)
        {
            m.Apply(1f);
        }

        motions.Clear();
    }

    private sealed class Motion(MotionChannel channel, float seconds, Ease ease, Action<float> apply)
    {
        public MotionChannel Channel { get; } = channel;

        public float Seconds { get; } = seconds;

        public float Elapsed { get; set; }

        public void Apply(float t) => apply(Easing.Apply(ease, t));
    }
}
