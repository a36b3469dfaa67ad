namespace Engine.Device;

/// <summary>Whether the internet looks reachable, so the game can skip online features without waiting for time-outs.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
