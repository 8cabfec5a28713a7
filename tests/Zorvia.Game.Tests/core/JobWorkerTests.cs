/*
 * Checks how JobWorker, the hub object of a scene, listens to the static
 * CurrencyController.onBallanceIncreased hook and adds credits to the leaderboard score. Scenes
 * are built from a SceneTable, loaded by index and given frames to run, because the hub does not
 * count credits before its first frame. As the hook outlives a scene, the tests also cover reloads
 * and credits raised too early.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Scenes;
using Zorvia.Game.Core;
using Zorvia.Game.Services;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Core;

public class JobWorkerTests
{
    private static SceneTable SceneWithHub() => new SceneTable()
        .Add("Hub", w => w.CreateObject("JobWorker").AddComponent<JobWorker>());

    [Fact]
    public void CreditOf25_RaisesTheStoredLeaderboardScoreByExactly25_EvenAfterSceneReloads()
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary(SceneWithHub());
        host.World.Scenes.Load(0);
        host.RunFrames(2);
        CUtils.SetLeaderboardScore(100);

        // Each load brings a fresh hub; the old ones must not go on counting.
        for (int i = 0; i < 3; i++)
        {
            host.World.Scenes.Load(0);
            host.RunFrames(2);
        }

        // Four hubs have been loaded by now. If all of them still listened, the score would end at
        // 100 + 4 * 25 = 200 instead of 125.
        CurrencyController.onBallanceIncreased?.Invoke(25);

        Assert.Equal(125, CUtils.GetLeaderboardScore());
        Assert.Equal(125, host.World.SecurePreferences.GetInt("leaderboard_score"));
    }

    /// <summary>
    /// Stands in the scene beside the hub and acts from Awake, noting the hub it sees and raising a
    /// credit before any frame has run.
    /// </summary>
    private sealed class EarlyCaller : Behaviour
    {
        public JobWorker? SeenAtCreation { get; private set; }

        protected override void Awake()
        {
            SeenAtCreation = JobWorker.instance;
            CurrencyController.onBallanceIncreased?.Invoke(10);
        }
    }

    [Fact]
    public void Hub_IsTheInstanceFromCreation_AndSubscribesOnlyBeforeItsFirstFrame()
    {
        var table = new SceneTable().Add("Hub", w =>
        {
            w.CreateObject("JobWorker").AddComponent<JobWorker>();
            // Has to come after the hub, since its Awake reads JobWorker.instance.
            w.CreateObject("Early").AddComponent<EarlyCaller>();
        });
        using HeadlessHost host = HeadlessHost.CreateTemporary(table);
        host.World.Scenes.Load(0);
        host.RunFrames(1);
        EarlyCaller early = host.World.FindObjectOfType<EarlyCaller>()!;

        Assert.Same(host.World.Find("JobWorker")!.GetComponent<JobWorker>(), early.SeenAtCreation);
        // The 10 raised in Awake found no listener and is lost, not queued: the next credit brings
        // the score to 10, not 20.
        Assert.Equal(0, CUtils.GetLeaderboardScore());
        CurrencyController.onBallanceIncreased?.Invoke(10);
        Assert.Equal(10, CUtils.GetLeaderboardScore());
    }

    [Fact]
    public void RaisingTheHooksWithoutSubscribers_DoesNothing()
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary(SceneWithHub());
        host.World.Scenes.Load(0);
        host.RunFrames(1);
        // With no subscriber the hook is null and the ?. skips the call; the test passes here by
        // not throwing.
        JobWorker.instance.onEnterScene?.Invoke("Main");
        JobWorker.instance.onLink2Store?.Invoke();

        string? entered = null;
        JobWorker.instance.onEnterScene += name => entered = name;
        JobWorker.instance.onEnterScene?.Invoke("Home");
        Assert.Equal("Home", entered);
    }
}
