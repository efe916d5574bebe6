namespace Velmo.Game.Platform;

/// <summary>How the remote configuration's last fetch went.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
