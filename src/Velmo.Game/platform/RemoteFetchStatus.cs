namespace Velmo.Game;

/// <summary>How the remote configuration's last fetch went.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
