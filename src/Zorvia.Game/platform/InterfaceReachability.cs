using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Threading;

namespace Zorvia.Game.Platforms;

/// <summary>
/// The desktop's network state, from the machine's network interfaces: reachable through the local network while
/// an interface other than the loopback is up with an address that is not link-local. The interfaces are read
/// off the main thread, when they change and every few seconds, so that the per-frame read costs nothing.
/// </summary>
public sealed class InterfaceReachability : INetworkReachability, IDisposable
{
    /// <summary>How often the interfaces are read again, besides when the system says they changed.</summary>
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(3);

    private readonly Timer timer;
    private volatile int state;
    private int reading;

    public InterfaceReachability()
    {
        state = (int)Read();
        timer = new Timer(_ => Refresh(), null, RefreshInterval, RefreshInterval);
        NetworkChange.NetworkAddressChanged += OnChanged;
    }

    /// <inheritdoc/>
    public NetworkReachability Reachability => (NetworkReachability)state;

    /// <summary>The state the interfaces show now, read at once (not cheap: off the main thread only).</summary>
    public static NetworkReachability Read()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up
                    || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                {
                    continue;
                }

                foreach (UnicastIPAddressInformation unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    if (Routable(unicast.Address))
                    {
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
            }
        }
        catch (NetworkInformationException)
        {
            // A system that will not list its interfaces is taken as offline until it does.
        }

        return NetworkReachability.NotReachable;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        NetworkChange.NetworkAddressChanged -= OnChanged;
        timer.Dispose();
    }

    private static bool Routable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address))
        {
            return false;
        }

        return address.AddressFamily switch
        {
            AddressFamily.InterNetwork => address.GetAddressBytes() is not [169, 254, ..],
            AddressFamily.InterNetworkV6 => !address.IsIPv6LinkLocal && !address.IsIPv6Multicast,
            _ => false,
        };
    }

    private void OnChanged(object? sender, EventArgs e) => ThreadPool.QueueUserWorkItem(_ => Refresh());

    private void Refresh()
    {
        // One reading at a time; a change that comes during one is seen by the next.
        if (Interlocked.Exchange(ref reading, 1) == 1)
        {
            return;
        }

        try
        {
            state = (int)Read();
        }
        finally
        {
            Volatile.Write(ref reading, 0);
        }
    }
}
