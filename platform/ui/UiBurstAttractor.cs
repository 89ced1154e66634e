using System.Numerics;
using Digsite.Platform.Tweens;

namespace Digsite.Platform.UI;

// Each particle of a burst: waits its random delay (plus its place in the row when spawning over
// time), appears at the source and grows while it drifts outward to a random point of the spread
// circle, then flies to the destination (read every frame, so a moving counter is still met),
// shrinking and spinning, and fades out over the last part of the flight. On arrival it calls the
// arrival hook and goes back to the attractor's pool. Images are made only when the pool is empty,
// so repeated bursts of the same size allocate nothing. Positions are in the attractor's own space.
// A particle that is a lone image catching no pointer is switched on with its whole burst (at the
// first update after the spawn) and off only when the last flight is over, faded out meanwhile:
// each switch changes the UI's structure, and a burst of six switched one by one sent the screen
// layout to walk every canvas a dozen times.

/// <summary>Sends bursts of small images from a start marker to a destination rect (rewards flying to their counter).</summary>
public sealed class UiBurstAttractor : Component
{
    private struct Particle
    {
        public UiRect Rect;
        public Image? Image;
        public Color BaseColor;
        public float Delay;
        public float Age;
        public Vector2 Start;
        public Vector2 Out;
        public float Spin;
        public bool Visible;
        public bool Fades;
    }

    public int Count = 10;
    public UiParticleSpawnMode SpawnMode = UiParticleSpawnMode.Burst;

    /// <summary>Over time: seconds between two particles leaving.</summary>
    public float SpawnInterval = 0.04f;

    /// <summary>Where the burst starts (its pivot); the attractor's own centre when null.</summary>
    public UiRect? Source;

    /// <summary>Where the particles go (its pivot); the attractor's own centre when null.</summary>
    public UiRect? Destination;

    /// <summary>The particle: a UI object with an image, copied into the pool; an image of <see cref="ParticleSprite"/> when null.</summary>
    public SceneObject? ParticleTemplate;

    public Sprite? ParticleSprite = Sprite.Circle;
    public Vector2 ParticleSize = new(64, 64);

    /// <summary>Tint of the particle images made without a template (the picture's own colours are white).</summary>
    public Color ParticleColor = Color.White;

    public float DelayMin;
    public float DelayMax = 0.15f;
    public float StartScale;
    public float PeakScale = 1f;
    public float EndScale = 0.6f;
    public float ScaleUpDuration = 0.2f;

    /// <summary>Radius of the circle the particles drift out to, in the attractor's units.</summary>
    public float Spread = 120f;

    public float OutwardDuration = 0.3f;
    public Ease OutwardEase = Ease.OutQuad;
    public float MoveDuration = 0.5f;
    public Ease MoveEase = Ease.InQuad;

    /// <summary>Largest spin in degrees per second; each particle draws its own, either way round.</summary>
    public float RotationSpeed = 360f;

    /// <summary>Seconds of fading at the end of the flight.</summary>
    public float FadeDuration = 0.15f;

    public bool UseUnscaledTime = true;

    /// <summary>Called once for each particle that arrives.</summary>
    public UiEvent ParticleArrived = new();

    /// <summary>Called when the last particle in flight has arrived.</summary>
    public UiEvent AllArrived = new();

    private readonly List<Particle> _live = new();
    // Pooled images with the colour they were made with.
    private readonly Stack<(UiRect Rect, Color Base)> _pool = new();
    private UiRect? _rect;
    private bool _switchOn;

    public int ActiveCount => _live.Count;
    public int PooledCount => _pool.Count;

    /// <summary>Images made so far (pool and flight together).</summary>
    public int CreatedCount { get; private set; }

    public int SpawnedCount { get; private set; }
    public int ArrivedCount { get; private set; }

    private UiRect OwnRect => _rect is not null && _rect.IsAlive ? _rect : _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Emits the configured burst.</summary>
    public void Spawn() => Spawn(Count);

    /// <summary>Emits <paramref name="count"/> particles from the source.</summary>
    public void Spawn(int count)
    {
        if (count <= 0 || !IsAlive) return;
        var start = LocalPoint(Source);
        for (var i = 0; i < count; i++)
        {
            var (rect, baseColor) = Rent();
            var angle = SharedRandom.Range(0f, 360f) * Mathf.Deg2Rad;
            var dist = SharedRandom.Range(0f, Spread);
            var delay = SharedRandom.Range(DelayMin, MathF.Max(DelayMin, DelayMax));
            if (SpawnMode == UiParticleSpawnMode.OverTime) delay += i * SpawnInterval;
            var img = rect.SceneObject.GetComponent<Image>();
            var fades = Fades(rect, img);
            if (fades)
            {
                img!.Color = baseColor.WithAlpha(0);
                _switchOn = true;
            }
            _live.Add(new Particle
            {
                Rect = rect,
                Image = img,
                BaseColor = baseColor,
                Delay = delay,
                Start = start,
                Out = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist,
                Spin = SharedRandom.Range(-RotationSpeed, RotationSpeed),
                Fades = fades,
            });
            SpawnedCount++;
        }
    }

    protected internal override void Update()
    {
        if (_live.Count == 0) return;
        // The burst's waiting images all at once, at the first update after the spawn.
        if (_switchOn)
        {
            _switchOn = false;
            for (var i = 0; i < _live.Count; i++)
                if (_live[i].Fades && _live[i].Rect.IsAlive) _live[i].Rect.SceneObject.SetActive(true);
        }
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var target = LocalPoint(Destination);
        var arrived = false;
        for (var i = 0; i < _live.Count; i++)
        {
            var p = _live[i];
            p.Age += dt;
            var t = p.Age - p.Delay;
            if (t < 0) { _live[i] = p; continue; }
            if (t >= OutwardDuration + MoveDuration)
            {
                if (p.Fades)
                {
                    p.Image!.Color = p.BaseColor.WithAlpha(0);
                    _pool.Push((p.Rect, p.BaseColor));
                }
                else Release(p.Rect, p.BaseColor);
                _live.RemoveAt(i--);
                ArrivedCount++;
                arrived = true;
                ParticleArrived.Invoke();
                continue;
            }
            if (!p.Visible)
            {
                p.Visible = true;
                p.Rect.SceneObject.SetActive(true);
            }
            Pose(ref p, t, target);
            _live[i] = p;
        }
        if (arrived && _live.Count == 0)
        {
            SwitchOffPool();
            AllArrived.Invoke();
        }
    }

    protected internal override void OnDisable()
    {
        // A hidden attractor drops its flights: the images go home without arriving.
        for (var i = 0; i < _live.Count; i++) Release(_live[i].Rect, _live[i].BaseColor);
        _live.Clear();
        SwitchOffPool();
    }

    // A lone image catching no pointer can wait switched on: faded out, it draws and catches nothing.
    private static bool Fades(UiRect rect, Image? img)
    {
        if (img is null || img.RaycastTarget || rect.SceneObject.ChildCount > 0) return false;
        var comps = rect.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g != img) return false;
        return true;
    }

    private void SwitchOffPool()
    {
        foreach (var (rect, baseColor) in _pool)
        {
            if (!rect.IsAlive || !rect.SceneObject.ActiveSelf) continue;
            if (rect.SceneObject.GetComponent<Image>() is { } img) img.Color = baseColor;
            rect.SceneObject.SetActive(false);
        }
    }

    private void Pose(ref Particle p, float t, Vector2 target)
    {
        Vector2 pos;
        float scale;
        var alpha = 1f;
        var grow = ScaleUpDuration > 0 ? Mathf.Clamp01(t / ScaleUpDuration) : 1f;
        if (t < OutwardDuration)
        {
            var k = Easing.Evaluate(OutwardEase, Mathf.Clamp01(t / OutwardDuration));
            pos = Vector2.Lerp(p.Start, p.Out, k);
            scale = StartScale + (PeakScale - StartScale) * grow;
        }
        else
        {
            var m = t - OutwardDuration;
            var k = Easing.Evaluate(MoveEase, MoveDuration > 0 ? Mathf.Clamp01(m / MoveDuration) : 1f);
            pos = Vector2.Lerp(p.Out, target, k);
            var peak = StartScale + (PeakScale - StartScale) * grow;
            scale = peak + (EndScale - peak) * k;
            var left = MoveDuration - m;
            if (FadeDuration > 0 && left < FadeDuration) alpha = Mathf.Clamp01(left / FadeDuration);
        }
        var o = p.Rect.SceneObject;
        var centre = OwnRect.Rect.Center;
        p.Rect.AnchoredPosition = pos - centre;
        o.LocalScale = new Vector3(scale, scale, 1);
        o.LocalEulerAngles = new Vector3(0, 0, p.Spin * t);
        if (p.Image is not null) p.Image.Color = p.BaseColor.WithAlpha(p.BaseColor.A * alpha);
    }

    /// <summary>A rect's pivot in the attractor's local space (its centre when null).</summary>
    private Vector2 LocalPoint(UiRect? r)
    {
        var own = OwnRect;
        if (r is null || !r.IsAlive) return own.Rect.Center;
        var world = r.Position;
        own.ForceUpdateRectTransforms();
        var local = SceneObject.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Makes images until <paramref name="images"/> exist, so that up to that many in flight at once make none.</summary>
    public void Reserve(int images)
    {
        if (_live.Capacity < images) _live.Capacity = images;
        while (CreatedCount < images) _pool.Push(Make());
    }

    private (UiRect Rect, Color Base) Rent()
    {
        while (_pool.Count > 0)
        {
            var r = _pool.Pop();
            if (r.Rect.IsAlive && r.Rect.SceneObject.Parent == SceneObject) return r;
        }
        return Make();
    }

    private (UiRect Rect, Color Base) Make()
    {
        CreatedCount++;
        UiRect rect;
        if (ParticleTemplate is not null && ParticleTemplate.IsAlive)
        {
            var copy = SceneObject.Instantiate(ParticleTemplate, SceneObject)!;
            rect = copy.GetComponent<UiRect>() ?? copy.AddComponent<UiRect>();
        }
        else
        {
            rect = UiRect.Create("Particle", SceneObject, ParticleSize);
            var img = rect.SceneObject.AddComponent<Image>();
            img.Sprite = ParticleSprite;
            img.Color = ParticleColor;
            img.RaycastTarget = false;
        }
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SceneObject.SetActive(false);
        return (rect, rect.SceneObject.GetComponent<Image>()?.Color ?? Color.White);
    }

    private void Release(UiRect rect, Color baseColor)
    {
        if (!rect.IsAlive) return;
        if (rect.SceneObject.GetComponent<Image>() is { } img) img.Color = baseColor;
        rect.SceneObject.SetActive(false);
        _pool.Push((rect, baseColor));
    }
}
