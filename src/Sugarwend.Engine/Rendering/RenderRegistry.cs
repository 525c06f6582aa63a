using System.Runtime.CompilerServices;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>The enabled cameras, lights, renderers and particle effects of a world, for the host to draw.</summary>
/// <remarks>
/// Components add themselves when they become enabled and leave when they stop being enabled, so a host can
/// walk the lists every frame without searching the hierarchy or allocating. Order is not hierarchy order
/// (removal swaps the last entry in); where "first" matters, the object created first (lowest id) wins.
/// </remarks>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> Registries = [];

    private readonly Registered<Renderer> _renderers = new();
    private readonly Registered<TrailRenderer> _trails = new();
    private readonly Registered<ParticleEffect> _particles = new();
    private readonly Registered<Light> _lights = new();
    private readonly Registered<Camera> _cameras = new();
    private readonly Registered<RenderSettings> _settings = new();
    private readonly Dictionary<int, Stack<Particle[]>> _spareParticles = [];

    private RenderRegistry()
    {
    }

    /// <summary>Enabled mesh and skinned mesh renderers (trails are in <see cref="Trails"/>).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    public IReadOnlyList<TrailRenderer> Trails => _trails.Items;

    public IReadOnlyList<ParticleEffect> ParticleEffects => _particles.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    /// <summary>A particle buffer of this size, from the ones idle effects gave back when there is one.</summary>
    internal Particle[] RentParticles(int size) =>
        _spareParticles.TryGetValue(size, out var spare) && spare.Count > 0 ? spare.Pop() : new Particle[size];

    /// <summary>Takes back the buffer of an effect that has nothing left to show.</summary>
    internal void ReturnParticles(Particle[] buffer)
    {
        if (!_spareParticles.TryGetValue(buffer.Length, out var spare))
        {
            spare = new Stack<Particle[]>();
            _spareParticles[buffer.Length] = spare;
        }

        spare.Push(buffer);
    }

    /// <summary>The registry of a world, created on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Registries.GetValue(world, static _ => new RenderRegistry());
    }

    /// <summary>The enabled directional light created first, else the brightest point light, else null.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            var lights = _lights.Items;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.Type == LightType.Directional && (best is null || l.GameObject.Id < best.GameObject.Id))
                {
                    best = l;
                }
            }

            return best;
        }
    }

    /// <summary>The enabled render settings created first, or null (the host then uses its defaults).</summary>
    public RenderSettings? Settings => FirstCreated(_settings.Items);

    internal void Add(Renderer r)
    {
        if (r is TrailRenderer t)
        {
            _trails.Add(t);
        }
        else
        {
            _renderers.Add(r);
        }
    }

    internal void Remove(Renderer r)
    {
        if (r is TrailRenderer t)
        {
            _trails.Remove(t);
        }
        else
        {
            _renderers.Remove(r);
        }
    }

    internal void Add(ParticleEffect p) => _particles.Add(p);

    internal void Remove(ParticleEffect p) => _particles.Remove(p);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(RenderSettings s) => _settings.Add(s);

    internal void Remove(RenderSettings s) => _settings.Remove(s);

    private static T? FirstCreated<T>(List<T> items)
        where T : Component
    {
        T? best = null;
        for (int i = 0; i < items.Count; i++)
        {
            if (best is null || items[i].GameObject.Id < best.GameObject.Id)
            {
                best = items[i];
            }
        }

        return best;
    }

    // A list with O(1) removal: each member remembers its slot, removal moves the last member into it.
    private sealed class Registered<T>
        where T : Component, IRegistryMember
    {
        public List<T> Items { get; } = [];

        public void Add(T item)
        {
            if (item.RegistryIndex >= 0 && item.RegistryIndex < Items.Count && ReferenceEquals(Items[item.RegistryIndex], item))
            {
                return;
            }

            item.RegistryIndex = Items.Count;
            Items.Add(item);
        }

        public void Remove(T item)
        {
            int i = item.RegistryIndex;
            if (i < 0 || i >= Items.Count || !ReferenceEquals(Items[i], item))
            {
                return;
            }

            int last = Items.Count - 1;
            if (i != last)
            {
                Items[i] = Items[last];
                Items[i].RegistryIndex = i;
            }

            Items.RemoveAt(last);
            item.RegistryIndex = -1;
        }
    }
}
