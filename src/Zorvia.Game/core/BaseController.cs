using Zorvia.Engine.Tweening;
using Zorvia.Game.Audio;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>
/// The scene bookkeeping every scene controller shares: the persistent object, the entry counter, saving the
/// stores and the scene's music.
/// </summary>
public class BaseController : Behaviour
{
    /// <summary>The persistent object's template; spawned when no persistent object exists yet.</summary>
    public SceneObject? donotDestroyOnLoad;

    /// <summary>The scene's name for the entry counter.</summary>
    public string sceneName = string.Empty;

    /// <summary>The music the scene starts.</summary>
    public Music.Type music = Music.Type.None;

    /// <summary>How often this scene has been entered, this entry included.</summary>
    public int numofEnterScene;

    protected override void Awake()
    {
        if (DonotDestroyOnLoad.instance == null && donotDestroyOnLoad != null)
        {
            World.Instantiate(donotDestroyOnLoad);
        }

        Tween.Dimension = TweenDimension.TwoD;
        SecurePrefs.UseBlockCipherMode();
        numofEnterScene = CUtils.IncreaseNumofEnterScene(sceneName);
    }

    protected override void Start()
    {
        SecurePrefs.Save();
        JobWorker.instance.onEnterScene?.Invoke(sceneName);
        Music.instance.Play(music);
    }

    protected override void OnApplicationPause(bool paused)
    {
        World.Log.Info("On Application Pause");
        SecurePrefs.Save();
    }
}
