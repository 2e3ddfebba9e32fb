/*
 * Supplies touches to the UI from two optional delegates, falling back to the base input for
 * whichever is not set. The first instance to wake registers itself in a shared slot, through
 * which other code can reach it to set the delegates, and frees the slot when destroyed.
 */
using System;
using Spirehop.Engine.Controls;
using Spirehop.Engine.UI.Events;
using Spirehop.Engine;

namespace Spirehop.Screens;

/// <summary>The UI's input source with touches that code can replace (a simulated tap goes through it).</summary>
public sealed class OverridableInput : UIInput
{
    public const string LOG_TAG = "[OverridableInput] ";

    private static readonly RunState<OverridableInput?> _instance = new();

    /// <summary>The first one created; later ones do not replace it.</summary>
    public static OverridableInput? pInstance
    {
        get
        {
            OverridableInput? instance = _instance.Value;
            return instance != null ? instance : null;
        }
    }

    /// <summary>
    /// Independent of pGetTouchOverride: with only one set, the count and the touches come from
    /// different sources, so a replacement normally sets both.
    /// </summary>
    public Func<int>? pGetTouchCountOverride { get; set; }

    public Func<int, Touch>? pGetTouchOverride { get; set; }

    public override int TouchCount
    {
        get
        {
            Func<int>? count = pGetTouchCountOverride;
            return count != null ? count() : base.TouchCount;
        }
    }

    public override Touch GetTouch(int index)
    {
        Func<int, Touch>? touch = pGetTouchOverride;
        return touch != null ? touch(index) : base.GetTouch(index);
    }

    protected override void Awake()
    {
        if (pInstance == null)
        {
            _instance.Value = this;
        }
    }

    protected override void OnDestroy()
    {
        // A later instance never held the slot, so destroying it must leave the registered one in
        // place.
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
        }
    }
}
