using System.Net.NetworkInformation;
using Kesto.Game.Data;

namespace Kesto.Desktop.Services;

/// <summary>
/// Whether the desktop has a network: a connected interface other than the loopback one, as the
/// system reports it. With --offline the game behaves as if there were none.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    private readonly bool _offline;

    public SystemNetworkReachability(bool offline = false) => _offline = offline;

    public bool IsReachable
    {
        get
        {
            if (_offline) return false;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                // The system would not say; a failed request will tell the truth later.
                return true;
            }
        }
    }
}
