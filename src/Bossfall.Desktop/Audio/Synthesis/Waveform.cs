namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>The oscillator shapes the instruments are built from.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Band-limited (PolyBLEP) saw: bright, brassy.</summary>
    Saw,
    /// <summary>Band-limited (PolyBLEP) pulse of a chosen width: hollow, chiptune-like.</summary>
    Pulse,
}

/// <summary>One oscillator sample from a phase in cycles (0..1) and the phase step per sample.</summary>
public static class Oscillator
{
    public static float Sample(Waveform wave, double phase, double step, float pulseWidth = 0.5f)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(phase * 2.0 * Math.PI));
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);
            case Waveform.Saw:
                return (float)(2.0 * phase - 1.0 - PolyBlep(phase, step));
            default:
                double pw = Math.Clamp(pulseWidth, 0.05f, 0.95f);
                double up = phase < pw ? 1.0 : -1.0;
                up += PolyBlep(phase, step);
                double shifted = phase - pw;
                if (shifted < 0) shifted += 1.0;
                up -= PolyBlep(shifted, step);
                return (float)up;
        }
    }

    // rounds off the jump of a saw or pulse edge over one sample each side, which keeps the harsh
    // aliasing of naive edges out of the high notes
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
