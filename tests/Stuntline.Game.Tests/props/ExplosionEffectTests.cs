/*
 * Covers the visual side of explosions: the Explosion family with its fading glow, the fireball
 * driven by GraphicExplosion and FireballShader, and the light_control flash. Builders such as
 * Effect and Fireball create each object switched off, Effects starts the scene, and Go switches
 * one object on and runs its first frame. Frame counts in the tests therefore include that one
 * frame, and times follow at 60 frames a second. An Explosion effect renames itself when it goes
 * off, so tests hold on to the object instead of looking it up again by its old name.
 */
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Game.Props;

namespace Stuntline.Game.Tests.Props;

public class ExplosionEffectTests
{
    /// <summary>
    /// Holds factories rather than instances, so each run attaches a behaviour of its own to its
    /// scene.
    /// </summary>
    public static TheoryData<Func<Explosion3>> Namers => new()
    {
        () => new Explosion3(),
        () => new Explosion(),
        () => new Explosion2(),
    };

    [Theory]
    [MemberData(nameof(Namers))]
    public void An_effect_takes_its_name_from_the_frame_it_goes_off_in(Func<Explosion3> make)
    {
        using var h = Effects(scene => Effect(scene, "Fx", make(), withLight: true));
        h.Step(7);
        // Read before Go, because the name must carry the number of the frame that Go is about to
        // run. The seven frames before it keep that number apart from the one at the start.
        int frame = h.Frame;
        Go(h, "Fx");

        var effect = h.Runtime.Scenes.Active.Find("FxExplo" + frame)!;
        Assert.NotNull(effect);
        Assert.Equal("FxExplo" + frame, effect.GetRequired<Explosion3>().FxName);
    }

    [Fact]
    public void Explosion2_turns_its_effect_to_a_whole_degree_heading()
    {
        using var h = Effects(scene => Effect(scene, "Fx", new Explosion2(), withLight: true));
        var effect = Go(h, "Fx");

        var euler = effect.Transform.EulerAngles;
        // The remainder of a negative angle is negative in C#, so a turn is added and the
        // remainder taken again: -90 becomes 270.
        float heading = (euler.Y % 360f + 360f) % 360f;
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // tilt about another axis would lower the product too.
        Assert.True(MathF.Abs(Quaternion.Dot(effect.Transform.Rotation, MathUtil.Euler(0f, MathF.Round(heading), 0f))) > 0.99999f, $"turned to {euler}");
    }

    [Fact]
    public void The_glow_shrinks_by_6_5_m_a_second_without_a_floor_and_the_effect_goes_after_5_s()
    {
        using var h = Effects(scene => Effect(scene, "Fx", new Explosion(), withLight: true));
        var effect = Go(h, "Fx");
        var glow = effect.Find("ExploLight")!.GetRequired<Light>();
        h.Step(59);
        // Go ran one frame, so 59 more make 1 s, and 20 - 6.5 = 13.5.
        Assert.Equal(20f - 6.5f, glow.Range, 2);

        h.Step(180);
        // After 240 frames, or 4 s, the range is 20 - 26 = -6. The negative value is expected, as
        // nothing holds it at 0. Another 60 frames then complete the 5 s.
        Assert.Equal(20f - 6.5f * 4f, glow.Range, 1);
        int gone = h.StepUntil(() => effect.IsDestroyed, 120, "The effect's removal");
        Assert.InRange(gone, 59, 61);
        Assert.True(effect.Find("ExploLight") == null || effect.Find("ExploLight")!.IsDestroyed);
    }

    [Fact]
    public void Two_effects_set_off_in_the_same_frame_each_fade_their_own_glow()
    {
        using var h = Effects(scene =>
        {
            Effect(scene, "First", new Explosion(), withLight: true);
            Effect(scene, "Second", new Explosion2(), withLight: true);
        });
        // Both references are taken before the effects go off and rename themselves.
        var first = h.Find("First");
        var second = h.Find("Second");
        // Go is not used here, since it runs a frame after each activation and would put the two
        // in different frames. Set off together they end up with the same name, so a glow looked
        // up by the effect's name could belong to the other one.
        first.SetActive(true);
        second.SetActive(true);
        h.Step(60);

        Assert.Equal(first.Name, second.Name);
        Assert.Equal(20f - 6.5f, first.Find("ExploLight")!.GetRequired<Light>().Range, 1);
        Assert.Equal(20f - 6.5f, second.Find("ExploLight")!.GetRequired<Light>().Range, 1);
    }

    [Fact]
    public void An_effect_without_its_glow_says_so_and_is_still_removed()
    {
        using var h = Effects(scene => Effect(scene, "Fx", new Explosion(), withLight: false));
        var effect = Go(h, "Fx");
        // 5 s is 300 frames, so 320 leaves a little room.
        h.StepUntil(() => effect.IsDestroyed, 320, "The effect's removal");

        Assert.Contains(h.Log.Texts(LogLevel.Warning), t => t.Contains("no \"ExploLight\" child"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_frozen_game_holds_the_glow_and_keeps_the_effect()
    {
        using var h = Effects(scene => Effect(scene, "Fx", new Explosion(), withLight: true));
        var effect = Go(h, "Fx");
        h.Step(30);
        var glow = effect.Find("ExploLight")!.GetRequired<Light>();
        float range = glow.Range;
        h.Runtime.Clock.TimeScale = 0f;
        // 600 frames are 10 s of real time, twice the effect's life.
        h.Step(600);

        Assert.Equal(range, glow.Range);
        Assert.False(effect.IsDestroyed);
    }

    [Fact]
    public void The_colour_weights_follow_three_offset_waves_scaled_to_add_up_to_one()
    {
        // The three values add up to 1 although one is negative, so a weight is not confined to 0
        // to 1.
        var at0 = GraphicExplosion.ChannelFactor(0f, 3f);
        Assert.Equal(0.333f, at0.X, 3);
        Assert.Equal(0.911f, at0.Y, 3);
        Assert.Equal(-0.244f, at0.Z, 3);

        // A third of the period moves each wave on to its neighbour's place, so the same three
        // values return one channel over. A whole period brings back the start.
        var later = GraphicExplosion.ChannelFactor(1f, 3f);
        Assert.Equal(at0.Y, later.X, 4);
        Assert.Equal(at0.Z, later.Y, 4);
        Assert.Equal(at0.X, later.Z, 4);
        Assert.Equal(at0, GraphicExplosion.ChannelFactor(3f, 3f), new Vector3Near(1e-4f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_colour_cycle_without_a_period_holds_its_first_colour(float period)
    {
        // Time 12.3 must give the same weights as time 0 of a valid cycle, with no NaN from
        // dividing by the period.
        var weights = GraphicExplosion.ChannelFactor(12.3f, period);
        Assert.Equal(GraphicExplosion.ChannelFactor(0f, 3f), weights, new Vector3Near(1e-4f));
    }

    [Fact]
    public void The_fireball_grows_and_fades_through_its_own_material_and_goes_after_7_s()
    {
        using var h = Effects(scene => Fireball(scene, "Ball"));
        var ball = Go(h, "Ball");
        var look = ball.GetRequired<MeshRenderer>();
        float small = ball.Transform.LocalScale.X;
        // With the frame in Go this makes 30 frames, or 0.5 s: half of the fade is left, as
        // _ClipRange shows, and the colour is still solid.
        h.Step(29);

        Assert.Equal(1f, look.GetVector("_Range").X, 2);
        Assert.Equal(0.5f, look.GetFloat("_ClipRange"), 2);
        // Uses the clock time of the last frame and the loopduration of 2 s set in Fireball, which
        // allows an exact comparison.
        var weights = GraphicExplosion.ChannelFactor(h.Runtime.Clock.Now, 2f);
        Assert.Equal(new Vector4(weights, 0f), look.GetVector("_ChannelFactor"));
        Assert.Equal(1f, look.EffectiveColor.A, 2);
        Assert.InRange(ball.Transform.LocalScale.X, small * 1.5f, 3f);

        // Solid while more than half is left, then fading out.
        h.Step(15);
        // At 0.75 s a quarter is left, and twice that is the alpha of 0.5. At 1.5 s the alpha is
        // 0, but the object stays.
        Assert.Equal(0.5f, look.EffectiveColor.A, 2);
        h.Step(45);
        Assert.Equal(0f, look.EffectiveColor.A);
        int gone = h.StepUntil(() => ball.IsDestroyed, 400, "The fireball's removal");
        // 90 of the 420 frames in 7 s have passed, which leaves 330.
        Assert.InRange(gone, 6 * 60 - 31, 6 * 60 - 29);
    }

    /// <summary>
    /// The lit frames are (timeout - 0.1) * 60: 0.5 s gives 24 and 0.2 s gives 6. With 0.1 s or
    /// less the flash has no time to shine.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 24)]
    [InlineData(0.2f, 6)]
    [InlineData(0.1f, 0)]
    [InlineData(0f, 0)]
    public void The_flash_shines_at_15_m_while_more_than_0_1_s_is_left_then_goes_dark_for_good(float timeout, int litFrames)
    {
        using var h = Effects(scene =>
        {
            var flash = scene.Create("Flash");
            var light = flash.Add(new Light { Range = 7f });
            flash.Add(new light_control { timeout = timeout, Light = light });
            flash.SetActive(false);
        });
        var light = Go(h, "Flash").GetRequired<Light>();
        var ranges = new List<float> { light.Range };
        for (int i = 0; i < 40; i++)
        {
            h.Step();
            ranges.Add(light.Range);
        }

        int lit = ranges.Count(r => r == light_control.FlashRange);
        Assert.InRange(lit, Math.Max(0, litFrames - 1), litFrames + 1);
        // Every sample after the first "lit" ones must be 0. This fails if the light comes back on
        // after a dark frame, or if its initial 7 m shows in any sample.
        Assert.All(ranges.Skip(lit), r => Assert.Equal(0f, r));
    }

    private static SceneObject Go(HeadlessHarness h, string name)
    {
        var effect = h.Find(name);
        effect.SetActive(true);
        h.Step();
        return effect;
    }

    private static HeadlessHarness Effects(Action<Scene> build)
    {
        var h = GameHarness.WithScene(build);
        h.Start(GameHarness.TestScene);
        return h;
    }

    private static void Effect(Scene scene, string name, Explosion3 behaviour, bool withLight)
    {
        var effect = scene.Create(name);
        effect.Add(behaviour);
        if (withLight)
        {
            effect.CreateChild("ExploLight").Add(new Light { Range = 20f });
        }

        effect.SetActive(false);
    }

    private static void Fireball(Scene scene, string name)
    {
        var ball = scene.Create(name);
        ball.Add(new MeshRenderer { Mesh = Primitives.Sphere });
        ball.Add(new GraphicExplosion { loopduration = 2f });
        ball.Add(new FireballShader { FullSize = 3f });
        ball.SetActive(false);
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        private readonly float tolerance;

        public Vector3Near(float tolerance) => this.tolerance = tolerance;

        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so a constant is
        /// the one hash that keeps equal values together.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
