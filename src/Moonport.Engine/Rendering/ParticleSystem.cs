using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position, in every direction.</summary>
    Point,
    /// <summary>From a random point of a sphere of <see cref="ParticleSystem.ShapeRadius"/>, outward.</summary>
    Sphere,
    /// <summary>From the object's position, within <see cref="ParticleSystem.ConeAngle"/> of its forward axis.</summary>
    Cone,
}

/// <summary>
/// Small sparks, dust and the like: particles emitted at a rate or in bursts from a shape, flying with a speed and a
/// gravity, living for a random lifetime, their size and colour blending from a start to an end value over their life.
/// They are drawn as quads facing the main camera, all in one mesh of the object's <see cref="MeshRenderer"/> (added
/// with the system), so one draw call per system; the material should use a shader that reads vertex colours ("unlit").
/// Particles move in world space; the mesh is rebuilt in every late update without allocating.
/// </summary>
public sealed class ParticleSystem : Component
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    [SavedField] private int _maxParticles = 256;
    private Particle[] _particles = [];
    private int _count;
    private float _emitCarry;
    private float _playTime;
    private readonly Random _random = new();
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Color32[] _colors = [];
    private MeshRenderer? _renderer;

    /// <summary>The emitter's shape.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the sphere shape.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone shape, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles emitted per second while playing (0: bursts only).</summary>
    public float Rate { get; set; }

    /// <summary>Seconds a play lasts before the rate stops (0 or less: until stopped).</summary>
    public float Duration { get; set; }

    /// <summary>Shortest lifetime in seconds.</summary>
    public float LifetimeMin { get; set; } = 0.3f;

    /// <summary>Longest lifetime in seconds.</summary>
    public float LifetimeMax { get; set; } = 0.6f;

    /// <summary>Slowest starting speed.</summary>
    public float SpeedMin { get; set; } = 2f;

    /// <summary>Fastest starting speed.</summary>
    public float SpeedMax { get; set; } = 5f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Quad size at birth.</summary>
    public float StartSize { get; set; } = 0.12f;

    /// <summary>Quad size at death.</summary>
    public float EndSize { get; set; } = 0.02f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = new(1f, 0.9f, 0.4f, 1f);

    /// <summary>Colour at death (the alpha fades it out).</summary>
    public Color EndColor { get; set; } = new(1f, 0.3f, 0.05f, 0f);

    /// <summary>Most particles alive at once (1 to 65536); a new value empties the system.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1 || value > 65536) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle system holds 1 to 65536 particles");
            _maxParticles = value;
            _particles = [];
            _count = 0;
            _mesh = null;
        }
    }

    /// <summary>True while the rate emits.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>The renderer that draws the particles (created with the system).</summary>
    public MeshRenderer? Renderer => _renderer;

    /// <summary>Starts emitting at <see cref="Rate"/>.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playTime = 0f;
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as there is room for).</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Vector3 direction = Direction(rotation);
            Vector3 start = Shape == ParticleShape.Sphere ? origin + direction * (ShapeRadius * _random.NextSingle()) : origin;
            _particles[_count++] = new Particle
            {
                Position = start,
                Velocity = direction * Between(SpeedMin, SpeedMax),
                Lifetime = MathF.Max(0.001f, Between(LifetimeMin, LifetimeMax)),
            };
        }
    }

    private float Between(float a, float b) => a + (b - a) * _random.NextSingle();

    private Vector3 Direction(Quaternion rotation)
    {
        if (Shape == ParticleShape.Cone)
        {
            float angle = ConeAngle * Rotations.Deg2Rad * MathF.Sqrt(_random.NextSingle());
            float around = _random.NextSingle() * MathF.Tau;
            var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
            return Vector3.Transform(local, rotation);
        }
        float z = _random.NextSingle() * 2f - 1f, phi = _random.NextSingle() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private void EnsureBuffers()
    {
        if (_particles.Length == _maxParticles && _mesh is not null) return;
        _particles = new Particle[_maxParticles];
        _count = 0;
        int vertices = _maxParticles * 4;
        _vertices = new Vector3[vertices];
        _colors = new Color32[vertices];
        var uv = new Vector2[vertices];
        var triangles = new int[_maxParticles * 6];
        for (int p = 0; p < _maxParticles; p++)
        {
            int v = p * 4, t = p * 6;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(0, 1);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(1, 0);
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        _mesh = new Mesh("particles") { Vertices = _vertices };
        _mesh.Uv = uv;
        _mesh.Colors = _colors;
        _mesh.Triangles = triangles;
        if (_renderer is not null) _renderer.Mesh = _mesh;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        if (_renderer.MaterialCount == 0) _renderer.SharedMaterial = new Material("unlit") { Name = "particles", RenderQueue = Material.TransparentQueue };
        EnsureBuffers();
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        EnsureBuffers();
        float dt = Timing.Time.Delta;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Duration > 0f && _playTime >= Duration) IsPlaying = false;
            _emitCarry += Rate * dt;
            int whole = (int)_emitCarry;
            _emitCarry -= whole;
            if (whole > 0) Emit(whole);
        }
        Vector3 gravity = Gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
        WriteMesh();
    }

    private void WriteMesh()
    {
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        Transform? camera = Camera.Main?.Transform;
        Vector3 right = camera?.Right ?? Vector3.UnitX, up = camera?.Up ?? Vector3.UnitY;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float half = (StartSize + (EndSize - StartSize) * life) * 0.5f;
            Vector3 r = right * half, u = up * half;
            int v = i * 4;
            _vertices[v] = Vector3.Transform(p.Position - r - u, toLocal);
            _vertices[v + 1] = Vector3.Transform(p.Position - r + u, toLocal);
            _vertices[v + 2] = Vector3.Transform(p.Position + r + u, toLocal);
            _vertices[v + 3] = Vector3.Transform(p.Position + r - u, toLocal);
            var c = (Color32)Color.Lerp(StartColor, EndColor, life);
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = c;
        }
        Array.Clear(_vertices, _count * 4, _vertices.Length - _count * 4);
        _mesh!.Vertices = _vertices;
        _mesh.Colors = _colors;
    }
}
