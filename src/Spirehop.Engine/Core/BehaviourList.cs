using System.Collections.Generic;

namespace Spirehop.Engine;

/// <summary>
/// The behaviours that receive one per-frame call. Removal during iteration leaves a hole that is compacted
/// after the pass; additions during a pass are not visited until the next one. No allocation once grown.
/// </summary>
internal sealed class BehaviourList
{
    public delegate ref int SlotOf(Behaviour behaviour);

    private readonly List<Behaviour?> _items = new(256);
    private readonly SlotOf _slotOf;
    private int _holes;
    private int _iterating;

    public BehaviourList(SlotOf slotOf)
    {
        _slotOf = slotOf;
    }

    public int Count => _items.Count - _holes;

    public void Add(Behaviour b)
    {
        ref int slot = ref _slotOf(b);
        if (slot >= 0)
        {
            return;
        }

        slot = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref _slotOf(b);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        slot = -1;
        _holes++;
        if (_iterating == 0)
        {
            Compact();
        }
    }

    /// <summary>Makes the <paramref name="phase"/> call on every member present when the pass began.</summary>
    public void ForEach(ObjectRegistry registry, LifecyclePhase phase)
    {
        _iterating++;
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _items[i];
            if (b != null)
            {
                registry.Invoke(b, phase);
            }
        }

        _iterating--;
        if (_iterating == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            Behaviour? b = _items[read];
            if (b == null)
            {
                continue;
            }

            _items[write] = b;
            _slotOf(b) = write;
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
