// Synthesises the GUI's click and the three background-music tracks as WAV files into the
// folder given as the first argument (make-gui-sounds.sh encodes them). Deterministic: the same
// program writes the same samples every time.
//
// The music is for a classroom: soft additive pads (no harsh partials), a round sine bass and a
// few quiet bell notes per chord, through a small stereo reverb. Each track is a whole number of
// chords long and is rendered circularly (tails wrap to the start, the reverb runs twice round),
// so it loops without a seam.

using System.Text;

const int Rate = 44100;
var outDir = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(outDir);

WriteWav(Path.Combine(outDir, "click_2.wav"), Click(), 1);

var tracks = new (string file, int seed, Chord[] chords)[]
{
    // C major: Cmaj9, Am7, Fmaj7, Gadd9, then Em7 in place of Am7 the second time round.
    ("music-1-morning-light.wav", 11, new[]
    {
        new Chord(36, 55, 59, 62, 64), new Chord(45, 55, 60, 64, 69), new Chord(41, 53, 57, 60, 64), new Chord(43, 55, 59, 62, 69),
        new Chord(36, 55, 59, 62, 64), new Chord(40, 55, 59, 62, 64), new Chord(41, 53, 57, 60, 64), new Chord(43, 55, 59, 62, 67),
    }),
    // D dorian: Dm9, Bbmaj7, Fmaj9, C6.
    ("music-2-still-water.wav", 23, new[]
    {
        new Chord(38, 53, 57, 60, 64), new Chord(46, 53, 57, 62, 65), new Chord(41, 55, 57, 60, 64), new Chord(36, 52, 55, 57, 60),
        new Chord(38, 53, 57, 60, 64), new Chord(46, 53, 57, 62, 65), new Chord(41, 55, 57, 60, 64), new Chord(43, 55, 57, 59, 62),
    }),
    // A major: Amaj7, F#m9, Dmaj9, Esus4 resolving to E.
    ("music-3-slow-tide.wav", 37, new[]
    {
        new Chord(45, 56, 61, 64, 68), new Chord(42, 57, 61, 64, 68), new Chord(38, 57, 61, 64, 66), new Chord(40, 57, 59, 64, 69),
        new Chord(45, 56, 61, 64, 68), new Chord(42, 57, 61, 64, 68), new Chord(38, 57, 61, 64, 66), new Chord(40, 56, 59, 64, 68),
    }),
};
foreach (var (file, seed, chords) in tracks)
    WriteWav(Path.Combine(outDir, file), Music(chords, seed, chordSeconds: 6.0), 2);
return 0;

// ---- the click ------------------------------------------------------------------------------

// A soft wooden tick: a short high sine over a rounder body, no noise burst.
static float[] Click()
{
    int n = (int)(Rate * 0.045);
    var s = new float[n];
    for (int i = 0; i < n; i++)
    {
        double t = (double)i / Rate;
        double attack = Math.Min(1.0, t / 0.0015);
        double tick = Math.Sin(2 * Math.PI * 2100 * t) * Math.Exp(-t / 0.004);
        double body = Math.Sin(2 * Math.PI * 640 * t) * Math.Exp(-t / 0.011);
        s[i] = (float)(attack * (0.35 * tick + 0.55 * body));
    }
    Normalise(s, 0.7f);
    return s;
}

// ---- the music ------------------------------------------------------------------------------

static float[] Music(Chord[] chords, int seed, double chordSeconds)
{
    int chordLen = (int)(Rate * chordSeconds);
    int len = chordLen * chords.Length;
    var left = new double[len];
    var right = new double[len];
    var rng = new Random(seed);

    for (int c = 0; c < chords.Length; c++)
    {
        int start = c * chordLen;
        var chord = chords[c];
        // Pads overlap their neighbours by their swell and fade, so the chords melt into each other.
        double padLength = chordSeconds + 3.0;
        int startPad = start - (int)(Rate * 1.5);
        for (int v = 0; v < chord.pad.Length; v++)
        {
            double pan = 0.2 + 0.6 * v / Math.Max(1, chord.pad.Length - 1);
            Pad(left, right, startPad, padLength, Hz(chord.pad[v]), pan, 0.085, rng.NextDouble() * 10);
        }
        Bass(left, right, startPad, padLength, Hz(chord.bass), 0.16);

        // Two or three quiet bell notes from the chord, an octave up, at unhurried times.
        int bells = 2 + rng.Next(2);
        double at = 0.8 + rng.NextDouble();
        for (int b = 0; b < bells && at < chordSeconds - 0.5; b++)
        {
            int note = chord.pad[rng.Next(chord.pad.Length)] + 12;
            Bell(left, right, start + (int)(at * Rate), Hz(note), 0.3 + 0.4 * rng.NextDouble(), 0.05 + 0.025 * rng.NextDouble());
            at += 1.4 + rng.NextDouble() * 1.6;
        }
    }

    var (wetL, wetR) = Reverb(left, right);
    var mix = new float[len * 2];
    for (int i = 0; i < len; i++)
    {
        mix[2 * i] = (float)(0.78 * left[i] + 0.32 * wetL[i]);
        mix[2 * i + 1] = (float)(0.78 * right[i] + 0.32 * wetR[i]);
    }
    Normalise(mix, 0.6f);
    return mix;
}

static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

// Every note is written circularly: what runs past the end continues at the start.
static void Add(double[] buffer, int index, double value)
{
    int n = buffer.Length;
    buffer[((index % n) + n) % n] += value;
}

/// <summary>Swell and fade shaped like a raised cosine, flat in between.</summary>
static double Envelope(double t, double length, double rise, double fall)
{
    if (t < 0 || t > length) return 0;
    if (t < rise) return 0.5 - 0.5 * Math.Cos(Math.PI * t / rise);
    if (t > length - fall) return 0.5 + 0.5 * Math.Cos(Math.PI * (t - (length - fall)) / fall);
    return 1;
}

/// <summary>
/// A pad voice: three slightly detuned additive oscillators with gently falling partials
/// (1/n², only the first six), whose brightness breathes slowly.
/// </summary>
static void Pad(double[] l, double[] r, int start, double seconds, double hz, double pan, double gain, double phase)
{
    int n = (int)(seconds * Rate);
    double[] detune = { -0.06, 0.0, 0.07 };
    for (int i = 0; i < n; i++)
    {
        double t = (double)i / Rate;
        double env = Envelope(t, seconds, 2.2, 2.6);
        if (env <= 0) continue;
        double breath = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 0.07 * t + phase);
        double sL = 0, sR = 0;
        for (int d = 0; d < detune.Length; d++)
        {
            double f = hz * Math.Pow(2, detune[d] / 12.0);
            double w = 2 * Math.PI * f * t + phase * (d + 1);
            double v = 0;
            for (int k = 1; k <= 6; k++)
            {
                double amp = 1.0 / (k * k) * (k == 1 ? 1 : breath);
                v += amp * Math.Sin(k * w);
            }
            // The outer detunings lean left and right for width.
            double p = Math.Clamp(pan + (d - 1) * 0.15, 0, 1);
            sL += v * Math.Cos(p * Math.PI / 2);
            sR += v * Math.Sin(p * Math.PI / 2);
        }
        Add(l, start + i, gain * env * sL / detune.Length);
        Add(r, start + i, gain * env * sR / detune.Length);
    }
}

static void Bass(double[] l, double[] r, int start, double seconds, double hz, double gain)
{
    int n = (int)(seconds * Rate);
    for (int i = 0; i < n; i++)
    {
        double t = (double)i / Rate;
        double env = Envelope(t, seconds, 1.8, 2.4);
        if (env <= 0) continue;
        double w = 2 * Math.PI * hz * t;
        double v = gain * env * (Math.Sin(w) + 0.18 * Math.Sin(2 * w));
        Add(l, start + i, v);
        Add(r, start + i, v);
    }
}

/// <summary>A soft bell: a sine with a quiet fourth-octave-ish partial, struck gently, dying over seconds.</summary>
static void Bell(double[] l, double[] r, int start, double hz, double pan, double gain)
{
    int n = (int)(4.5 * Rate);
    for (int i = 0; i < n; i++)
    {
        double t = (double)i / Rate;
        double env = Math.Min(1, t / 0.012) * Math.Exp(-t / 1.3);
        double v = gain * env * (Math.Sin(2 * Math.PI * hz * t) + 0.25 * Math.Exp(-t / 0.4) * Math.Sin(2 * Math.PI * hz * 2.01 * t));
        Add(l, start + i, v * Math.Cos(pan * Math.PI / 2));
        Add(r, start + i, v * Math.Sin(pan * Math.PI / 2));
    }
}

/// <summary>
/// A small stereo reverb (four damped combs and two all-passes per side). It runs twice round
/// the circular track and keeps the second pass, so the tail at the end flows into the start.
/// </summary>
static (double[] l, double[] r) Reverb(double[] left, double[] right)
{
    return (Side(left, new[] { 1557, 1617, 1491, 1422 }, new[] { 225, 556 }),
            Side(right, new[] { 1580, 1640, 1514, 1445 }, new[] { 248, 579 }));

    static double[] Side(double[] dry, int[] combs, int[] allpasses)
    {
        int n = dry.Length;
        var output = new double[n];
        var combBuf = combs.Select(c => new double[c * 2]).ToArray();
        var combPos = new int[combs.Length];
        var damp = new double[combs.Length];
        var apBuf = allpasses.Select(a => new double[a * 2]).ToArray();
        var apPos = new int[allpasses.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double x = dry[i] * 0.25, y = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buf = combBuf[c];
                    double d = buf[combPos[c]];
                    damp[c] = d * 0.6 + damp[c] * 0.4;
                    buf[combPos[c]] = x + damp[c] * 0.86;
                    combPos[c] = (combPos[c] + 1) % buf.Length;
                    y += d;
                }
                for (int a = 0; a < allpasses.Length; a++)
                {
                    var buf = apBuf[a];
                    double d = buf[apPos[a]];
                    buf[apPos[a]] = y + d * 0.5;
                    apPos[a] = (apPos[a] + 1) % buf.Length;
                    y = d - y;
                }
                if (pass == 1) output[i] = y;
            }
        }
        return output;
    }
}

static void Normalise(float[] s, float peak)
{
    float max = s.Max(MathF.Abs);
    if (max <= 0) return;
    float k = peak / max;
    for (int i = 0; i < s.Length; i++) s[i] *= k;
}

static void WriteWav(string path, float[] interleaved, int channels)
{
    using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
    int bytes = interleaved.Length * 2;
    w.Write("RIFF"u8.ToArray()); w.Write(36 + bytes); w.Write("WAVE"u8.ToArray());
    w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)channels);
    w.Write(Rate); w.Write(Rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
    w.Write("data"u8.ToArray()); w.Write(bytes);
    foreach (var v in interleaved) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    Console.WriteLine($"{path}: {interleaved.Length / channels / (double)Rate:0.00} s");
}

record Chord(int bass, params int[] pad);
