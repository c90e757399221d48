using System.Net.NetworkInformation;

namespace Engine.Services;

/// <summary>
/// The network's reachability as the system reports it. The system's change notices update a cached value, so
/// reading <see cref="Current"/> every frame costs nothing. Tests set <see cref="Override"/>.
/// </summary>
public static class Reachability
{
    private static int _watched = -1;

    /// <summary>When set, <see cref="Current"/> gives this instead of the system's answer.</summary>
    public static NetworkReachability? Override { get; set; }

    public static NetworkReachability Current => Override ?? Watched();

    /// <summary>Clears the override; used by test hosts.</summary>
    public static void Reset() => Override = null;

    private static NetworkReachability Watched()
    {
        var value = Volatile.Read(ref _watched);
        if (value < 0)
            value = StartWatching();
        return (NetworkReachability)value;
    }

    private static int StartWatching()
    {
        try
        {
            // notices come on a system thread; they only store the new value
            NetworkChange.NetworkAvailabilityChanged += (_, _) => Refresh();
            NetworkChange.NetworkAddressChanged += (_, _) => Refresh();
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or NetworkInformationException)
        {
            // without notices the first answer stands
        }
        return Refresh();
    }

    private static int Refresh()
    {
        int value;
        try
        {
            value = (int)(NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or NetworkInformationException)
        {
            value = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        Volatile.Write(ref _watched, value);
        return value;
    }
}
