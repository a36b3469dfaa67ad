namespace Engine.Device;

/// <summary>
/// Desktops are taken to be online. Setting <see cref="SimulateOffline"/>, or starting with the environment
/// variable <see cref="EnvironmentVariable"/>=1, makes the game see no network.
/// </summary>
public sealed class NetworkReachability : INetworkReachability
{
    /// <summary>The name of the setting: the product's prefix and "OFFLINE".</summary>
    public static string EnvironmentVariable => Application.Product.EnvironmentVariable("OFFLINE");

    public NetworkReachability()
    {
        var value = Environment.GetEnvironmentVariable(EnvironmentVariable);
        SimulateOffline = value is "1" || string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
    }

    public bool SimulateOffline { get; set; }

    public bool IsReachable => !SimulateOffline;
}
