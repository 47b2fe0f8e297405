namespace Kiln.Hosting;

/// <summary>
/// An ordered list of behaviours for one callback kind. Removal leaves a hole (nulled slot) so a phase can
/// keep iterating by index while callbacks add or remove; holes are squeezed out after the phase.
/// </summary>
internal sealed class BehaviourList(BehaviourList.Kind kind)
{
    public enum Kind { Update, FixedUpdate, LateUpdate }

    private Behaviour?[] _items = new Behaviour?[256];
    private bool _holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (GetSlot(b) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        SetSlot(b, Count);
        _items[Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int slot = GetSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(b, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int i = 0; i < Count; i++)
        {
            var b = _items[i];
            if (b == null) continue;
            SetSlot(b, w);
            _items[w++] = b;
        }

        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = false;
    }

    private int GetSlot(Behaviour b) => kind switch
    {
        Kind.Update => b.UpdateSlot,
        Kind.FixedUpdate => b.FixedUpdateSlot,
        _ => b.LateUpdateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case Kind.Update: b.UpdateSlot = slot; break;
            case Kind.FixedUpdate: b.FixedUpdateSlot = slot; break;
            default: b.LateUpdateSlot = slot; break;
        }
    }
}
