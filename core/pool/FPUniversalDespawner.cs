using System.Collections;
using Digsite.Platform;
using Digsite.Platform.Audio;
using Digsite.Platform.Particles;

namespace Velmora.Core.Runtime.Pool;

/// <summary>
/// Returns its own object to the pool <see cref="TargetPoolID"/>: a fixed time after each take, or
/// at the first whole-second check after its sound has stopped or its particle effect has died. Its take and return methods
/// carry the notification names, so every notification mode but None reaches it.
/// </summary>
public class FPUniversalDespawner : Component, IFastPoolItem
{
    private static readonly WaitSeconds _noDelay = Wait.Seconds(0);
    private static readonly WaitSeconds _checkInterval = Wait.Seconds(1);

    public int targetPoolID;
    public bool despawnDelayed;
    public float delay;
    public bool despawnOnParticlesDead;
    public bool resetParticleSystem;
    public bool despawnOnAudioSourceStop;

    private bool needCheck;
    private AudioSource? aSource;
    private ParticleEffect? pSystem;

    // The delay is the same for every take: one wait object serves them all.
    private WaitSeconds? _delayWait;

    public int TargetPoolID
    {
        get => targetPoolID;
        set => targetPoolID = value;
    }

    public bool DespawnDelayed => despawnDelayed;
    public float Delay => delay;
    public bool DespawnOnParticlesDead => despawnOnParticlesDead;
    public bool ResetParticleSystem => resetParticleSystem;
    public bool DespawnOnAudioSourceStop => despawnOnAudioSourceStop;

    protected override void OnStart()
    {
        if (despawnDelayed) StartSequence(Despawn(delay));
        if (despawnOnAudioSourceStop)
        {
            aSource = SceneObject.GetComponentInChildren<AudioSource>();
            needCheck = true;
        }
        if (despawnOnParticlesDead)
        {
            pSystem = SceneObject.GetComponentInChildren<ParticleEffect>();
            needCheck = true;
        }
        if (needCheck) StartSequence(CheckAlive());
    }

    /// <summary>The object was taken from its pool.</summary>
    public void OnFastInstantiate()
    {
        if (despawnDelayed) StartSequence(Despawn(delay));
        if (needCheck) StartSequence(CheckAlive());
        if (despawnOnParticlesDead && IsLive(pSystem) && resetParticleSystem) pSystem!.Play(withChildren: true);
    }

    /// <summary>The object went back into its pool.</summary>
    public void OnFastDestroy()
    {
        StopAllSequences();
        if (despawnOnParticlesDead && IsLive(pSystem) && resetParticleSystem) pSystem!.Clear(withChildren: true);
    }

    /// <summary>Waits <paramref name="despawn_delay"/> seconds of game time, then returns the object to its pool.</summary>
    public IEnumerator Despawn(float despawn_delay)
    {
        yield return WaitFor(despawn_delay);
        StopAllSequences();
        if (IsLive(FastPoolManager.Instance))
            FastPoolManager.GetPool(targetPoolID, SceneObject)?.FastDestroy(SceneObject);
        else
            Log.Error("FastPoolManager is not present in the scene or being disabled! AutoDespawn will not working on SceneObject " + SceneObject.Name);
    }

    /// <summary>Checks once a second whether the watched sound or effect has ended, then returns the object.</summary>
    public IEnumerator CheckAlive()
    {
        while (true)
        {
            yield return _checkInterval;
            if ((despawnOnAudioSourceStop && IsLive(aSource) && !aSource!.isPlaying) ||
                (despawnOnParticlesDead && IsLive(pSystem) && !pSystem!.IsAlive(withChildren: true)))
            {
                StartSequence(Despawn(0));
                yield break;
            }
        }
    }

    private WaitSeconds WaitFor(float seconds)
    {
        if (seconds == 0) return _noDelay;
        if (seconds != delay) return Wait.Seconds(seconds);
        return _delayWait ??= Wait.Seconds(delay);
    }
}
