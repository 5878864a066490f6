/*
 * Simulates particles on the CPU and gives their renderer bounds to work with. Update scales the
 * frame time and hands it to Step, which first ages, moves and removes the live particles and then
 * creates new ones through Emit, NewParticle and ShapePoint. Simulate reaches the same Step with a
 * time the caller chooses. The playing, emitting and isPaused flags decide whether Update steps
 * and whether Step emits. The renderer reads the live list itself through Live, so both classes
 * work on the same particles.
 */
using System.Numerics;

namespace Engine;

public enum ParticleSystemCurveMode { Constant, TwoConstants }
public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Mesh, Circle }
public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>A number that is one constant or a random pick between two.</summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin, constantMax;

    public MinMaxCurve(float constant) { mode = ParticleSystemCurveMode.Constant; constantMin = constantMax = constant; }
    public MinMaxCurve(float min, float max) { mode = ParticleSystemCurveMode.TwoConstants; constantMin = min; constantMax = max; }

    /// <summary>
    /// Reads the upper bound in either mode. Writing sets both bounds and drops the range, so a
    /// curve of 2 to 6 set to 3 becomes a plain 3.
    /// </summary>
    public float constant
    {
        readonly get => constantMax;
        set { constantMin = constantMax = value; mode = ParticleSystemCurveMode.Constant; }
    }

    /// <summary>
    /// Linear between the bounds: 2 and 6 with random01 = 0.25 give 2 + 4 * 0.25 = 3. In Constant
    /// mode constantMin is not read, so changing that field alone has no effect.
    /// </summary>
    public readonly float Evaluate(float random01) => mode == ParticleSystemCurveMode.Constant ? constantMax : constantMin + (constantMax - constantMin) * random01;
    public static implicit operator MinMaxCurve(float f) => new(f);
}

/// <summary>A colour that is one constant or a random pick between two.</summary>
public struct MinMaxGradient
{
    public ParticleSystemCurveMode mode;
    public Color colorMin, colorMax;

    public MinMaxGradient(Color c) { mode = ParticleSystemCurveMode.Constant; colorMin = colorMax = c; }
    public MinMaxGradient(Color min, Color max) { mode = ParticleSystemCurveMode.TwoConstants; colorMin = min; colorMax = max; }

    public Color color
    {
        readonly get => colorMax;
        set { colorMin = colorMax = value; mode = ParticleSystemCurveMode.Constant; }
    }

    /// <summary>
    /// One random value drives the whole blend, so a pick lies on the line between the two colours;
    /// the channels do not vary independently.
    /// </summary>
    public readonly Color Evaluate(float random01) => mode == ParticleSystemCurveMode.Constant ? colorMax : Color.Lerp(colorMin, colorMax, random01);
    public static implicit operator MinMaxGradient(Color c) => new(c);
}

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    /// <summary>
    /// Starts at 0, because both lifetimes are equal at birth, and grows as Step lowers
    /// remainingLifetime.
    /// </summary>
    public readonly float age => startLifetime - remainingLifetime;
}

/// <summary>
/// Particles simulated on the CPU: emitted at a rate from a shape, moving in a straight line
/// (with gravity) until their lifetime ends. Drawn by the particle renderer on the same object
/// (added when the system is created without one).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public sealed class MainModule
    {
        /// <summary>
        /// Seconds of emission, compared with playTime only when loop is false.
        /// </summary>
        public float duration = 5f;
        public bool loop = true;
        public bool playOnAwake = true;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;
        public MinMaxGradient startColor = Color.white;
        public float gravityModifier;
        /// <summary>
        /// A negative speed counts as 0, which makes Step return at once and freezes the particles.
        /// </summary>
        public float simulationSpeed = 1f;
        /// <summary>
        /// Checked by Emit before each new particle; lowering it removes none that are already
        /// alive.
        /// </summary>
        public int maxParticles = 1000;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public bool useUnscaledTime;
    }

    public sealed class EmissionModule
    {
        public bool enabled = true;
        public MinMaxCurve rateOverTime = 10f;
        /// <summary>
        /// Writing goes through the float conversion and replaces the whole curve with a constant,
        /// so a two-constant rate loses its range.
        /// </summary>
        public float rateOverTimeMultiplier { get => rateOverTime.constant; set => rateOverTime = value; }
    }

    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        public float radius = 1f;
        /// <summary>Half-angle of the cone in degrees.</summary>
        public float angle = 25f;
        /// <summary>Size of the box shape.</summary>
        public Vector3 scale = Vector3.One;
        public Mesh? mesh;
    }

    [SerializeField] MainModule mainModule = new();
    [SerializeField] EmissionModule emissionModule = new();
    [SerializeField] ShapeModule shapeModule = new();

    public MainModule main => mainModule;
    public EmissionModule emission => emissionModule;
    public ShapeModule shape => shapeModule;

    readonly List<Particle> particles = new();
    /// <summary>
    /// The fraction of a particle owed from earlier steps, so that low rates still emit at short
    /// frame times.
    /// </summary>
    float emitDebt;
    float playTime;
    /// <summary>
    /// playing outlasts emitting: after emission ends it stays true until the last particle dies,
    /// so that Update keeps moving the rest.
    /// </summary>
    bool playing, emitting;
    Random random = new(1);

    public bool isPlaying => playing;
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && particles.Count == 0;
    public bool isPaused { get; private set; }
    public int particleCount => particles.Count;
    public float time => playTime;

    public override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) sceneObject.AddComponent<ParticleSystemRenderer>();
        // Seeded per instance so that systems with different ids do not emit in the same pattern;
        // this has to come before Play.
        random = new Random(InstanceId);
        if (mainModule.playOnAwake) Play();
    }

    public void Play(bool withChildren = true)
    {
        // The clock restarts only from a stopped state; resuming from a pause keeps the time
        // already played.
        if (!playing) playTime = 0;
        playing = emitting = true;
        isPaused = false;
        if (withChildren) foreach (var c in Children()) c.Play(false);
    }

    public void Pause(bool withChildren = true)
    {
        // Leaves playing and emitting as they are, so Play can resume. Only Update checks this
        // flag; Simulate still advances a paused system.
        isPaused = true;
        if (withChildren) foreach (var c in Children()) c.Pause(false);
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        emitting = false;
        // Without the clear, playing stays true and Step resets it once no particle is left.
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) { particles.Clear(); playing = false; }
        if (withChildren) foreach (var c in Children()) c.Stop(false, stopBehavior);
    }

    public void Clear(bool withChildren = true)
    {
        particles.Clear();
        emitDebt = 0;
        if (withChildren) foreach (var c in Children()) c.Clear(false);
    }

    /// <summary>
    /// Leaves out this system, which the callers have already handled. They pass withChildren as
    /// false so that the systems found here do not search again.
    /// </summary>
    IEnumerable<ParticleSystem> Children() => GetComponentsInChildren<ParticleSystem>().Where(p => p != this);

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        // Stops at maxParticles without an error, and the particles beyond the limit are not made
        // up for later.
        for (int i = 0; i < count && particles.Count < mainModule.maxParticles; i++) particles.Add(NewParticle());
    }

    /// <summary>Copies the live particles into the array; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, particles.Count);
        for (int i = 0; i < n; i++) into[i] = particles[i];
        return n;
    }

    internal List<Particle> Live => particles;

    /// <summary>Advances the simulation by <paramref name="t"/> seconds (before the speed factor).</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = false)
    {
        // Restarting resets the particles, the emission debt and the clock, but not the playing
        // and emitting flags.
        if (restart) { Clear(false); playTime = 0; }
        // The whole time is taken as one step, so a large t gives a coarse result: particles born
        // in it are neither aged nor moved until the next step.
        Step(t * Math.Max(0f, mainModule.simulationSpeed));
        if (withChildren) foreach (var c in Children()) c.Simulate(t, false, restart);
    }

    public override void Update()
    {
        if (!playing || isPaused) return;
        float dt = mainModule.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Step(dt * Math.Max(0f, mainModule.simulationSpeed));
    }

    void Step(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0, -9.81f, 0) * mainModule.gravityModifier;
        // Runs backwards because RemoveAt shifts the later items down; the items still to be
        // visited keep their index.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) { particles.RemoveAt(i); continue; }
            // Velocity changes before position, so the new speed already counts in this step.
            // Particle is a struct, so the changed copy must be written back to the list.
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[i] = p;
        }

        if (emitting)
        {
            playTime += dt;
            if (emissionModule.enabled)
            {
                // With a rate of 10 and steps of 0.016 s the debt grows by 0.16; the seventh step
                // reaches 1.12, emits one particle and carries 0.12 over.
                emitDebt += emissionModule.rateOverTime.Evaluate((float)random.NextDouble()) * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
            // Checked after emission, so the step that reaches the duration still emits its share.
            if (!mainModule.loop && playTime >= mainModule.duration) emitting = false;
        }
        if (!emitting && particles.Count == 0) playing = false;
    }

    float R() => (float)random.NextDouble();

    Particle NewParticle()
    {
        var (pos, dir) = shapeModule.enabled ? ShapePoint() : (Vector3.Zero, Mathf.Forward);
        var m = mainModule;
        float speed = m.startSpeed.Evaluate(R());
        var p = new Particle
        {
            position = pos,
            velocity = dir * speed,
            startLifetime = Math.Max(1e-3f, m.startLifetime.Evaluate(R())),
            startSize = m.startSize.Evaluate(R()),
            startColor = m.startColor.Evaluate(R()),
        };
        // The lifetime is at least 0.001, so a new particle always starts with time left, even if
        // the curve gives zero or less.
        p.remainingLifetime = p.startLifetime;
        // World particles are converted once, at birth, and no longer follow the object; local
        // ones stay in its space.
        if (m.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = transform.TransformPoint(p.position);
            p.velocity = transform.TransformDirection(p.velocity);
        }
        return p;
    }

    Vector3 RandomUnit()
    {
        // A uniform z with a uniform angle spreads points evenly over the sphere, without crowding
        // at the poles. The radius follows from unit length: z = 0.6 gives r = 0.8.
        float z = R() * 2f - 1f, a = R() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>A start point and direction in the system's own space.</summary>
    (Vector3, Vector3) ShapePoint()
    {
        var s = shapeModule;
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var d = RandomUnit();
                // Mirroring the lower half keeps the spread even and needs no second draw.
                if (s.shapeType == ParticleSystemShapeType.Hemisphere && d.Z < 0) d.Z = -d.Z;
                // The cube root fills the ball evenly by volume; a plain random radius would crowd
                // the centre. A draw of 0.5 lands at about 0.79 of the radius.
                return (d * s.radius * MathF.Cbrt(R()), d);
            }
            case ParticleSystemShapeType.Circle:
            {
                // The square root does the same for an area: a draw of 0.25 lands at half the
                // radius, which encloses a quarter of the disc.
                float a = R() * MathF.Tau, r = s.radius * MathF.Sqrt(R());
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                return (d * r, d);
            }
            case ParticleSystemShapeType.Box:
                return (new Vector3((R() - 0.5f) * s.scale.X, (R() - 0.5f) * s.scale.Y, (R() - 0.5f) * s.scale.Z), Mathf.Forward);
            // A missing mesh or one without vertices fails this guard and falls through to the
            // cone.
            case ParticleSystemShapeType.Mesh when s.mesh is { vertexCount: > 0 } mesh:
                return MeshPoint(mesh);
            default:
            {
                // Cone: from a disc of the radius, spreading out by the angle towards +z.
                float a = R() * MathF.Tau, t = MathF.Sqrt(R());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                // The same t scales offset and tilt, so the centre shoots straight ahead and the
                // rim leans by the full angle. At 25 degrees, t = 0.5 gives 0.466 * 0.5 = 0.233,
                // about 13 degrees. The clamp keeps the tangent from blowing up near 90.
                float spread = MathF.Tan(Math.Clamp(s.angle, 0f, 89f) * Mathf.Deg2Rad) * t;
                var d = Vector3.Normalize(Mathf.Forward + radial * spread);
                return (radial * s.radius * t, d);
            }
        }
    }

    (Vector3, Vector3) MeshPoint(Mesh mesh)
    {
        var v = mesh.VerticesRaw;
        var tris = mesh.triangles;
        // With no whole triangle there is no surface to sample, so a random vertex is used.
        if (tris.Length < 3) return (v[random.Next(v.Length)], Mathf.Up);
        // Area-weighted triangle pick.
        int count = tris.Length / 3;
        var areas = new float[count];
        float total = 0;
        for (int i = 0; i < count; i++)
        {
            // Stores running sums, not single areas; being in ascending order, they can be binary
            // searched.
            total += Mesh.FaceNormal(v[tris[i * 3]], v[tris[i * 3 + 1]], v[tris[i * 3 + 2]]).Length();
            areas[i] = total;
        }
        float pick = R() * total;
        // A miss returns the complement of the first larger entry's index. With weights 1 and 3
        // the sums are 1 and 4, so a pick of 2.5 gives index 1, which is chosen three times in
        // four.
        int k = Array.BinarySearch(areas, pick);
        if (k < 0) k = ~k;
        k = Math.Min(k, count - 1);
        var a = v[tris[k * 3]]; var b = v[tris[k * 3 + 1]]; var c = v[tris[k * 3 + 2]];
        float u = R(), w = R();
        // Folds points from the far half of the parallelogram back into the triangle, keeping the
        // spread even: 0.8 and 0.6 become 0.2 and 0.4.
        if (u + w > 1) { u = 1 - u; w = 1 - w; }
        var n = Mesh.FaceNormal(a, b, c);
        // A triangle without area has no usable normal, and normalizing a zero vector would give
        // NaN, so up is used.
        return (a + (b - a) * u + (c - a) * w, n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Mathf.Up);
    }

    /// <summary>
    /// Each copy gets its own module objects, so editing one system's settings leaves the other
    /// alone. Live particles and playback state are not carried over.
    /// </summary>
    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        var s = (ParticleSystem)source;
        mainModule = Clone(s.mainModule);
        emissionModule = Clone(s.emissionModule);
        shapeModule = Clone(s.shapeModule);
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. The copy is shallow: curves are structs
    /// and are duplicated, while the shape's mesh stays shared.
    /// </summary>
    static T Clone<T>(T o) where T : class => (T)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(o, null)!;
}

/// <summary>Draws the particles of the particle system on its object as camera-facing discs.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    ParticleSystem? system;

    internal ParticleSystem? System => system ??= GetComponent<ParticleSystem>();

    public override Bounds localBounds
    {
        get
        {
            var ps = System;
            // Without particles there is no first position to start from, so a unit box at the
            // origin stands in.
            if (ps == null || ps.particleCount == 0) return new Bounds(Vector3.Zero, Vector3.One);
            var live = ps.Live;
            var b = new Bounds(live[0].position, Vector3.Zero);
            float size = 0;
            foreach (var p in live) { b.Encapsulate(p.position); size = MathF.Max(size, p.startSize); }
            b.Expand(size);
            return b;
        }
        // Assigned values are ignored, because the bounds are computed from the live particles on
        // each read.
        set { }
    }

    /// <summary>
    /// World particles already hold world positions, so applying the object's transform again would
    /// misplace the box.
    /// </summary>
    public override Bounds bounds =>
        System?.main.simulationSpace == ParticleSystemSimulationSpace.World ? localBounds : base.bounds;

    internal override Mesh? DrawMesh => null;
}
