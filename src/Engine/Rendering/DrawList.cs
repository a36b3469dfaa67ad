using System.Numerics;

namespace Engine.Rendering;

/// <summary>The frame's draw commands in drawing order. Reused every frame, so a warm frame allocates nothing.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref DrawCommand Add(DrawKind kind, in Matrix3x2 transform, Rect local, Color color)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var cmd = ref _items[Count++];
        cmd = default;
        cmd.Kind = kind;
        cmd.Transform = transform;
        cmd.Local = local;
        cmd.Color = color;
        return ref cmd;
    }

    /// <summary>Counts the commands of one kind (handy in tests).</summary>
    public int CountOf(DrawKind kind)
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_items[i].Kind == kind)
            {
                n++;
            }
        }

        return n;
    }
}
