namespace Engine.Hosting;

/// <summary>The keyboard of a headless run.</summary>
public sealed class HeadlessKeyboard
{
    private readonly HeadlessHost _host;

    internal HeadlessKeyboard(HeadlessHost host) => _host = host;

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        _host.Runtime.Input.SetKey(key, true);
        _host.Step();
        _host.Runtime.Input.SetKey(key, false);
        _host.Step();
    }

    public void Hold(Key key, bool held) => _host.Runtime.Input.SetKey(key, held);
}
