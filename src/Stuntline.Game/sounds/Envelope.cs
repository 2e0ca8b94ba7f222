namespace Stuntline.Game.Sounds;

/// <summary>Attack, decay and release in seconds; sustain as a level 0..1 held until the note ends.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Steps through the levels of one note, one sample at a time, without a power or exponent per sample.</summary>
    internal struct Cursor
    {
        private readonly int attack;
        private readonly int held;
        private readonly int release;
        private readonly double sustain;
        private readonly double decayFactor;
        private double fall;
        private double releaseFrom;
        private int index;

        public Cursor(Envelope envelope, double heldSeconds, int sampleRate)
        {
            attack = (int)(envelope.Attack * sampleRate);
            held = (int)(heldSeconds * sampleRate);
            release = (int)(envelope.Release * sampleRate);
            sustain = envelope.Sustain;

            // The decay falls to 1 % of its height over the decay time.
            decayFactor = envelope.Decay > 0 ? Math.Exp(-4.6 / (envelope.Decay * sampleRate)) : 0;
            fall = 1;
            releaseFrom = 0;
            index = 0;
        }

        public double Next()
        {
            int i = index++;
            if (i < held)
            {
                if (i < attack)
                {
                    releaseFrom = i / (double)attack;
                }
                else
                {
                    releaseFrom = sustain + (1 - sustain) * fall;
                    fall *= decayFactor;
                }

                return releaseFrom;
            }

            return release > 0 ? releaseFrom * Math.Max(0, 1 - (i - held) / (double)release) : 0;
        }
    }
}
