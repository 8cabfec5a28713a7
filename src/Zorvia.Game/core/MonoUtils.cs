using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>The play scene's effect templates and the way to shake its camera.</summary>
public sealed class MonoUtils : Behaviour
{
    /// <summary>The burst where a diamond is picked up.</summary>
    public SceneObject? diamondEffect;

    /// <summary>The burst where the ball hits a hazard.</summary>
    public SceneObject? itemEffect;

    /// <summary>The cannon's shot, copied at the muzzle.</summary>
    public SceneObject? cannonShootEffect;

    public static MonoUtils instance
    {
        get => SceneSingletons.Current.Get<MonoUtils>()!;
        set => SceneSingletons.Current.Set<MonoUtils>(value);
    }

    /// <summary>Shakes the main camera, unless a shake is already running.</summary>
    public void ShakeCamera(float intensity, float decay)
    {
        CameraShake shake = MainCamera.instance.GetComponent<CameraShake>()!;
        if (shake.shaking)
        {
            return;
        }

        shake.shake_decay = decay;
        shake.shake_intensity_max = intensity;
        shake.Shake();
    }

    protected override void Awake() => instance = this;
}
