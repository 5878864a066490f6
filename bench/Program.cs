using System.Diagnostics;
using Engine;

// Frame costs of the headless engine. Run in Release: dotnet run -c Release --project bench
Bench.Run(args);

static class Bench
{
    public static void Run(string[] args)
    {
        Console.WriteLine($"VTQ bench — {Environment.ProcessorCount} cores, .NET {Environment.Version}");
        Measure("(warm-up)", 1_000, () => Spawn(1_000, _ => { }), 2_000);
        Measure("1 000 behaviours with Update", 1_000, () => Spawn(1_000, _ => { }), 2_000);
        Measure("10 000 behaviours with Update", 10_000, () => Spawn(10_000, _ => { }), 500);
        Measure("1 000 running routines", 1_000, () => Spawn(1_000, b => b.StartRoutine(Forever())), 2_000);
        Measure("10 000 idle objects (no callbacks)", 10_000, () => { for (int i = 0; i < 10_000; i++) _ = new SceneObject("idle" + i); }, 2_000);
    }

    sealed class Spinner : Behaviour
    {
        public float acc;
        public override void Update() => acc += Time.deltaTime;
    }

    static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    static void Spawn(int n, Action<Spinner> each)
    {
        for (int i = 0; i < n; i++) each(new SceneObject("b" + i).AddComponent<Spinner>());
    }

    static void Measure(string label, int count, Action setup, int frames)
    {
        using var host = new HeadlessHost();
        setup();
        host.Step(Math.Max(200, frames / 4)); // past JIT tiering
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        double perFrame = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"{label,-40} {perFrame,8:F4} ms/frame  {perFrame * 1e6 / count,8:F1} ns each");
    }
}
