using System.Collections;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>The listener's answer when the request went through.</summary>
    public const int ConnectionOk = 1;

    /// <summary>The listener's answer when the request failed or the server answered with an error status.</summary>
    public const int ConnectionFailed = 2;

    /// <summary>Starts on <paramref name="behaviour"/> a probe of the always-available page; <paramref name="connectionListener"/> hears 1 or 2.</summary>
    public static void CheckConnection(Behaviour behaviour, Action<int> connectionListener)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviour.StartRoutine(ConnectUrl(AppPlatform.Of(behaviour.World).Settings.NetworkProbe, connectionListener));
    }

    /// <summary>
    /// A routine that gets <paramref name="url"/> off the main thread and then tells <paramref name="connectionListener"/>
    /// 2 when it failed to connect or had an error status, 1 otherwise.
    /// </summary>
    public static IEnumerator ConnectUrl(string url, Action<int> connectionListener)
    {
        ArgumentNullException.ThrowIfNull(connectionListener);
        GameSettings settings = AppPlatform.Current.Settings;
        TimeSpan timeout = settings.ProbeTimeout;
        long maxBytes = settings.DownloadMaxBytes;

        // The request's connection goes back to the pool as soon as it ends, whatever the listener does after.
        Task<WebResponse> request = Task.Run(() => WebRequests.GetAsync(url, timeout, maxBytes));
        yield return request;
        WebResponse response = request.Result;
        connectionListener(response.Error is WebError.Connection or WebError.Protocol ? ConnectionFailed : ConnectionOk);
    }
}
