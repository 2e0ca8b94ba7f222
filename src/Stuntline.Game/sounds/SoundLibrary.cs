using Stuntline.Engine.Audio;

namespace Stuntline.Game.Sounds;

/// <summary>
/// Every sound of the game, made once per process: measured on first use, rendered when first heard. The menu music is a calm loop
/// in C major, the level music a driving loop in A minor; the effects share their instruments, so the
/// game sounds of one piece.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> Made = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    // The instruments every clip is built from.
    private static readonly Voice Pad = new(Wave.Triangle, new Envelope(0.4, 0.6, 0.6, 0.8)) { LowPass = 1800, Detune = 0.004 };
    private static readonly Voice Pluck = new(Wave.Triangle, new Envelope(0.004, 0.28, 0, 0.12)) { LowPass = 3200 };
    private static readonly Voice Bell = new(Wave.Sine, new Envelope(0.002, 0.45, 0, 0.25));
    private static readonly Voice SoftBass = new(Wave.Triangle, new Envelope(0.01, 0.35, 0.7, 0.15)) { LowPass = 600 };
    private static readonly Voice DriveBass = new(Wave.Saw, new Envelope(0.004, 0.14, 0.5, 0.05)) { LowPass = 700 };
    private static readonly Voice Lead = new(Wave.Square, new Envelope(0.01, 0.2, 0.55, 0.12)) { LowPass = 2400 };
    private static readonly Voice SineLead = new(Wave.Sine, new Envelope(0.02, 0.3, 0.6, 0.3)) { Detune = 0.003 };
    private static readonly Voice Kick = new(Wave.Sine, new Envelope(0.002, 0.2, 0, 0.05));
    private static readonly Voice SnareBody = new(Wave.Sine, new Envelope(0.001, 0.08, 0, 0.04));
    private static readonly Voice SnareHiss = new(Wave.Noise, new Envelope(0.001, 0.12, 0, 0.05)) { LowPass = 6000, HighPass = 1200 };
    private static readonly Voice Hat = new(Wave.Noise, new Envelope(0.001, 0.03, 0, 0.02)) { HighPass = 7000 };
    private static readonly Voice Rumble = new(Wave.Noise, new Envelope(0.003, 0.9, 0, 0.3)) { LowPass = 1100 };

    private SoundLibrary()
    {
        var made = Make(
            ("MenuMusic", ComposeMenuMusic, 0.7f),
            ("GameMusic", ComposeGameMusic, 0.7f),
            ("Click", ComposeClick, 0.8f),
            ("VehicleChange", ComposeVehicleChange, 0.8f),
            ("Purchase", ComposePurchase, 0.8f),
            ("Nitro", ComposeNitro, 0.8f),
            ("Explosion", ComposeExplosion, 0.9f),
            ("Countdown", ComposeCountdown, 0.8f),
            ("Win", ComposeWin, 0.8f),
            ("NewBest", ComposeNewBest, 0.8f),
            ("Fail", ComposeFail, 0.8f),
            ("Hit", ComposeHit, 0.8f),
            ("Checkpoint", ComposeCheckpoint, 0.7f),
            ("EngineLoop", ComposeEngineLoop, 0.6f));
        MenuMusic = made["MenuMusic"];
        GameMusic = made["GameMusic"];
        Click = made["Click"];
        VehicleChange = made["VehicleChange"];
        Purchase = made["Purchase"];
        Nitro = made["Nitro"];
        Explosion = made["Explosion"];
        Countdown = made["Countdown"];
        Win = made["Win"];
        NewBest = made["NewBest"];
        Fail = made["Fail"];
        Hit = made["Hit"];
        Checkpoint = made["Checkpoint"];
        EngineLoop = made["EngineLoop"];
    }

    /// <summary>
    /// The clips of this process. Their lengths are measured on the first call; their samples are rendered
    /// when first read, or all at once in the background after <see cref="Prepare"/>.
    /// </summary>
    public static SoundLibrary Shared => Made.Value;

    /// <summary>A fresh set of clips, rendered, not the shared one: for measuring the synthesis and checking that it repeats exactly.</summary>
    public static SoundLibrary Synthesize()
    {
        var fresh = new SoundLibrary();
        fresh.Render();
        return fresh;
    }

    /// <summary>
    /// Starts rendering every clip in the background, for a run that plays sound aloud, so the menu does
    /// not wait for them; a silent run never calls it and renders nothing.
    /// </summary>
    public static void Prepare() => ThreadPool.QueueUserWorkItem(_ => Shared.Render());

    /// <summary>Main-menu music, a seamless loop.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>Level music, a seamless loop.</summary>
    public AudioClip GameMusic { get; }

    public AudioClip Click { get; }

    /// <summary>The garage carousel settling on a vehicle.</summary>
    public AudioClip VehicleChange { get; }

    public AudioClip Purchase { get; }

    public AudioClip Nitro { get; }

    public AudioClip Explosion { get; }

    /// <summary>One beep of a start countdown.</summary>
    public AudioClip Countdown { get; }

    public AudioClip Win { get; }

    /// <summary>The fanfare of a new best time, over the tail of the win jingle.</summary>
    public AudioClip NewBest { get; }

    public AudioClip Fail { get; }

    /// <summary>The result screen's hit.</summary>
    public AudioClip Hit { get; }

    /// <summary>One second of engine at idle, a seamless loop meant to be pitched with the engine's speed.</summary>
    public AudioClip EngineLoop { get; }

    /// <summary>A checkpoint passed: two bright bell notes, a fifth apart.</summary>
    public AudioClip Checkpoint { get; }

    public IReadOnlyList<AudioClip> All => new[] { MenuMusic, GameMusic, Click, VehicleChange, Purchase, Nitro, Explosion, Countdown, Win, NewBest, Fail, Hit, Checkpoint, EngineLoop };

    /// <summary>Each clip is measured now (its notes without their sound) and rendered when its samples are first read.</summary>
    private static Dictionary<string, AudioClip> Make(params (string Name, Func<bool, Synth> Compose, float Peak)[] recipes) =>
        recipes.Select(r => new AudioClip(r.Name, r.Compose(false).SampleCount, () => r.Compose(true).Finish(r.Peak), Synth.SampleRate))
            .ToDictionary(c => c.Name);

    /// <summary>Each clip is independent of the others, so they are rendered side by side.</summary>
    private void Render() => Parallel.ForEach(All, clip => _ = clip.Samples);

    /// <summary>100 bpm, C - G - Am - F twice: pad, bass, arpeggio and a soft kick; a melody over the second round.</summary>
    private static Synth ComposeMenuMusic(bool render)
    {
        const double beat = 0.6;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        var s = Synth.Loop(32 * beat, render);
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            double t0 = bar * 4 * beat;
            foreach (var n in chord)
            {
                s.Note(Pad, t0, 4 * beat - 0.3, Synth.Hz(n), 0.12);
            }

            int root = chord[0] % 12 + 36;
            s.Note(SoftBass, t0, 2 * beat - 0.1, Synth.Hz(root), 0.35);
            s.Note(SoftBass, t0 + 2 * beat, 2 * beat - 0.1, Synth.Hz(root + 7), 0.3);
            int[] arp = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (int e = 0; e < 8; e++)
            {
                int note = chord[arp[e]] + (e == 4 ? 24 : 12);
                s.Note(Pluck, t0 + e * beat / 2, beat / 2 - 0.05, Synth.Hz(note), 0.13);
            }

            s.Note(Kick, t0, 0.2, 120, 0.45, glideTo: 45);
            s.Note(Kick, t0 + 2 * beat, 0.2, 120, 0.4, glideTo: 45);
            for (int e = 1; e < 8; e += 2)
            {
                s.Note(Hat, t0 + e * beat / 2, 0.03, 1, 0.05);
            }
        }

        (double Beat, int Midi, double Beats)[] melody =
        {
            (16, 76, 1), (17, 79, 1), (18, 84, 2),
            (20, 83, 1), (21, 79, 1), (22, 74, 2),
            (24, 76, 1), (25, 81, 1), (26, 79, 1), (27, 76, 1),
            (28, 77, 1), (29, 76, 1), (30, 74, 1.5), (31.5, 72, 0.5),
        };
        foreach (var (b, midi, len) in melody)
        {
            s.Note(SineLead, b * beat, len * beat - 0.08, Synth.Hz(midi), 0.2);
        }

        return s;
    }

    /// <summary>132 bpm, Am - F - C - G twice: driving eighth-note bass, kick, snare and hats; a lead riff over the second round.</summary>
    private static Synth ComposeGameMusic(bool render)
    {
        const double beat = 60.0 / 132;
        int[] roots = { 45, 41, 48, 43 };
        var s = Synth.Loop(32 * beat, render);
        for (int bar = 0; bar < 8; bar++)
        {
            int root = roots[bar % 4];
            double t0 = bar * 4 * beat;
            for (int e = 0; e < 8; e++)
            {
                int note = e == 7 ? root + 12 : root;
                s.Note(DriveBass, t0 + e * beat / 2, beat / 2 - 0.04, Synth.Hz(note), 0.3);
                s.Note(Hat, t0 + e * beat / 2, 0.025, 1, e % 2 == 1 ? 0.07 : 0.04);
            }

            for (int q = 0; q < 4; q++)
            {
                s.Note(Kick, t0 + q * beat, 0.18, 130, 0.55, glideTo: 45);
            }

            foreach (int q in new[] { 1, 3 })
            {
                s.Note(SnareBody, t0 + q * beat, 0.08, 190, 0.2);
                s.Note(SnareHiss, t0 + q * beat, 0.1, 1, 0.25);
            }

            s.Note(Pad, t0, 4 * beat - 0.2, Synth.Hz(root + 12), 0.08);
            s.Note(Pad, t0, 4 * beat - 0.2, Synth.Hz(root + 19), 0.07);
        }

        int[] riff = { 69, 72, 74, 76, 74, 72, 69, 67, 69, 72, 76, 79, 76, 74, 72, 74 };
        for (int bar = 4; bar < 8; bar++)
        {
            for (int i = 0; i < 4; i++)
            {
                int note = riff[(bar - 4) * 4 + i];
                s.Note(Lead, (bar * 4 + i) * beat, beat * 0.8, Synth.Hz(note), 0.12);
            }
        }

        return s;
    }

    private static Synth ComposeClick(bool render)
    {
        var s = Synth.OneShot(render);
        s.Note(new Voice(Wave.Sine, new Envelope(0.001, 0.03, 0, 0.01)), 0, 0.025, 1500, 0.8, glideTo: 1100);
        s.Note(new Voice(Wave.Triangle, new Envelope(0.001, 0.015, 0, 0.01)), 0, 0.012, 3000, 0.2);
        return s;
    }

    private static Synth ComposeVehicleChange(bool render)
    {
        var s = Synth.OneShot(render);
        var glide = new Voice(Wave.Triangle, new Envelope(0.01, 0.15, 0, 0.06)) { LowPass = 2500 };
        s.Note(glide, 0, 0.14, 500, 0.6, glideTo: 900);
        s.Note(glide, 0, 0.14, 750, 0.3, glideTo: 1350);
        return s;
    }

    /// <summary>A two-note coin chime, B5 then E6.</summary>
    private static Synth ComposePurchase(bool render)
    {
        var s = Synth.OneShot(render);
        foreach (var (at, midi) in new[] { (0.0, 83), (0.09, 88) })
        {
            s.Note(Bell, at, 0.35, Synth.Hz(midi), 0.5);
            s.Note(Bell, at, 0.2, Synth.Hz(midi + 12), 0.15);
        }

        return s;
    }

    /// <summary>A rising, filtered rush with a tone under it.</summary>
    private static Synth ComposeNitro(bool render)
    {
        var s = Synth.OneShot(render);
        var env = new Envelope(0.08, 0.3, 0.7, 0.3);
        s.Note(new Voice(Wave.Saw, env) { LowPass = 900, Detune = 0.01 }, 0, 1.0, 90, 0.35, glideTo: 260);
        s.Note(new Voice(Wave.Noise, env) { LowPass = 2500, HighPass = 300 }, 0, 1.0, 1, 0.3);
        return s;
    }

    private static Synth ComposeExplosion(bool render)
    {
        var s = Synth.OneShot(render);
        s.Note(new Voice(Wave.Sine, new Envelope(0.003, 0.6, 0, 0.2)), 0, 0.8, 80, 0.8, glideTo: 28);
        s.Note(Rumble, 0, 0.9, 1, 0.6);
        return s;
    }

    private static Synth ComposeCountdown(bool render)
    {
        var s = Synth.OneShot(render);
        var beep = new Voice(Wave.Square, new Envelope(0.005, 0.1, 0.5, 0.05)) { LowPass = 3000 };
        s.Note(beep, 0, 0.14, Synth.Hz(81), 0.5);
        s.Note(Bell, 0, 0.1, Synth.Hz(93), 0.15);
        return s;
    }

    /// <summary>E6 then B6 on the bell.</summary>
    private static Synth ComposeCheckpoint(bool render)
    {
        var s = Synth.OneShot(render);
        s.Note(Bell, 0, 0.12, Synth.Hz(88), 0.45);
        s.Note(Bell, 0.09, 0.3, Synth.Hz(95), 0.4);
        return s;
    }

    /// <summary>C5 - E5 - G5 up to a held C6 over a C major chord.</summary>
    private static Synth ComposeWin(bool render)
    {
        var s = Synth.OneShot(render);
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
        {
            s.Note(Pluck, i * 0.1, 0.1, Synth.Hz(run[i]), 0.4);
        }

        s.Note(SineLead, 0.3, 0.7, Synth.Hz(84), 0.45);
        foreach (var n in new[] { 60, 64, 67 })
        {
            s.Note(Pad, 0.3, 0.5, Synth.Hz(n), 0.15);
        }

        return s;
    }

    /// <summary>Over the win jingle's held note: G5 - G5 - C6, then E6 held over a bright C major chord.</summary>
    private static Synth ComposeNewBest(bool render)
    {
        var s = Synth.OneShot(render);
        var brass = new Voice(Wave.Square, new Envelope(0.015, 0.15, 0.7, 0.2)) { LowPass = 3200 };
        const double start = 0.35;
        int[] call = { 79, 79, 84 };
        for (int i = 0; i < call.Length; i++)
        {
            s.Note(brass, start + i * 0.1, 0.08, Synth.Hz(call[i]), 0.35);
        }

        s.Note(brass, start + 0.3, 0.4, Synth.Hz(88), 0.4);
        foreach (var n in new[] { 72, 76, 79 })
        {
            s.Note(Pad, start + 0.3, 0.4, Synth.Hz(n), 0.12);
        }

        return s;
    }

    /// <summary>G4 - F#4 - F4 sliding down onto E4.</summary>
    private static Synth ComposeFail(bool render)
    {
        var s = Synth.OneShot(render);
        var horn = new Voice(Wave.Square, new Envelope(0.02, 0.2, 0.6, 0.15)) { LowPass = 1500 };
        int[] steps = { 67, 66, 65 };
        for (int i = 0; i < steps.Length; i++)
        {
            s.Note(horn, i * 0.28, 0.22, Synth.Hz(steps[i]), 0.4);
        }

        s.Note(horn with { TremoloHz = 6, TremoloDepth = 0.3 }, 0.84, 0.6, Synth.Hz(64), 0.45, glideTo: Synth.Hz(63));
        return s;
    }

    private static Synth ComposeHit(bool render)
    {
        var s = Synth.OneShot(render);
        s.Note(Kick, 0, 0.22, 160, 0.8, glideTo: 50);
        s.Note(new Voice(Wave.Triangle, new Envelope(0.001, 0.04, 0, 0.02)), 0, 0.03, 600, 0.3);
        return s;
    }

    /// <summary>
    /// Every partial is a whole number of hertz, so one second holds whole cycles of each; the second
    /// second of a longer run is kept, once the filters have settled, and joins itself without a click.
    /// </summary>
    private static Synth ComposeEngineLoop(bool render)
    {
        var run = Synth.OneShot(render);
        var held = new Envelope(0, 0, 1, 0);
        run.Note(new Voice(Wave.Saw, held) { LowPass = 400, TremoloHz = 20, TremoloDepth = 0.25 }, 0, 2.0, 40, 0.5);
        run.Note(new Voice(Wave.Square, held) { LowPass = 600 }, 0, 2.0, 80, 0.2);
        run.Note(new Voice(Wave.Sine, held), 0, 2.0, 120, 0.15);
        return run.LoopFromTail(1.0);
    }
}
