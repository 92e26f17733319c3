using System.Numerics;

namespace Stillframe.Desktop.Rendering;

/// <summary>A growing array of instance matrices, reused frame after frame so steady frames allocate nothing.</summary>
internal sealed class InstanceList
{
    private Matrix4x4[] _items = new Matrix4x4[16];

    public int Count { get; private set; }

    public Matrix4x4[] Items => _items;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }
}
