/*
 * Browses live objects by reflection, one level per button press. Inspect starts a stack of
 * entries with a single target, Push adds the value behind a pressed button, and Pop drops it
 * again. The top entry decides the title, the description and the buttons, so each change to the
 * stack is followed by Rebuild. Entries hold strong references, so inspected objects stay
 * reachable until Inspect clears the stack or Pop removes them.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;

namespace Spirehop.Debug;

/// <summary>
/// The "COMPONENT" page, an inspector: it shows a target's description and opens its fields (or a list's
/// elements) one level deeper, with "&lt;--" back to the previous target.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The framework's published name.")]
public sealed class ZaltiDebugMenu_SystemObject : ZaltiDebugMenu
{
    public const string MENU_NAME = "COMPONENT";
    public const string BACK_TEXT = "<--";

    /// <summary>More elements than this are not given buttons (a list of thousands would make thousands).</summary>
    public const int MAX_ELEMENT_BUTTONS = 256;

    /// <summary>
    /// DeclaredOnly goes with the walk up the base types in Rebuild: reflection does not return a
    /// base class's private fields from the derived type, and without the flag inherited public
    /// fields would be listed more than once.
    /// </summary>
    private const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<Entry> _stack = new();

    public ZaltiDebugMenu_SystemObject()
        : base(MENU_NAME)
    {
        AddInfoTextFunction(Describe, false);
    }

    /// <summary>An object shown here may add buttons of its own.</summary>
    public interface ITarget
    {
        void OnRefreshButtons(Action<ZaltiDebugMenuButton> addButton, ZaltiDebugMenu page);
    }

    public int pDepth => _stack.Count;

    public override string pTitle
    {
        get
        {
            if (_stack.Count == 0)
            {
                return pMenuName;
            }

            Entry top = _stack[^1];
            return top.pPath + " (" + top.pType.Name + ")";
        }
    }

    /// <summary>Starts the inspector anew on <paramref name="target"/>.</summary>
    public void Inspect(string path, object target)
    {
        _stack.Clear();
        _stack.Add(new Entry(path, target.GetType(), target));
        Rebuild();
    }

    protected override void OnShown()
    {
        Rebuild();
        base.OnShown();
    }

    private string Describe()
    {
        if (_stack.Count == 0)
        {
            return "null";
        }

        object? target = _stack[^1].pTarget;
        // An engine object that tests as false is described as "null" without calling its
        // ToString, and a ToString that returns null gives the same text.
        return target == null || (target is Engine.EngineObject engineObject && !engineObject) ? "null" : target.ToString() ?? "null";
    }

    private void Push(string path, Type type, object? target)
    {
        // The runtime type is preferred, so a field declared as a base class opens with the fields
        // of the actual object. The declared type serves only for a null value, where it still
        // gives the title a type name.
        _stack.Add(new Entry(path, target?.GetType() ?? type, target));
        Rebuild();
        RefreshText();
    }

    private void Pop()
    {
        // The first entry stays, so the page keeps the target it was opened on.
        if (_stack.Count > 1)
        {
            _stack.RemoveAt(_stack.Count - 1);
        }

        Rebuild();
        RefreshText();
    }

    private void Rebuild()
    {
        RemoveAllButtons();
        if (_stack.Count == 0)
        {
            return;
        }

        if (_stack.Count > 1)
        {
            AddButton(new ZaltiDebugMenuButton(this, BACK_TEXT, Pop));
        }

        Entry top = _stack[^1];
        object? target = top.pTarget;
        // Tested before the fields, so arrays and lists show their elements and not their internal
        // storage.
        if (target is IList list)
        {
            int count = Math.Min(list.Count, MAX_ELEMENT_BUTTONS);
            for (int i = 0; i < count; i++)
            {
                // A for loop shares one i among its closures, so each button needs its own copy;
                // otherwise every press would use the final value of i.
                int index = i;
                string path = top.pPath + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                // The element is read at the press, not now. If the list has shrunk to 3 by then,
                // "Element 5" opens a null entry instead of throwing.
                AddButton(new ZaltiDebugMenuButton(this, "Element " + i.ToString(CultureInfo.InvariantCulture), () => Push(path, typeof(object), list.Count > index ? list[index] : null)));
            }
        }
        else if (target != null && !IsPlain(top.pType))
        {
            for (Type? type = top.pType; type != null && type != typeof(object); type = type.BaseType)
            {
                foreach (FieldInfo field in type.GetFields(FIELDS))
                {
                    FieldInfo f = field;
                    string path = top.pPath + "." + f.Name;
                    // GetValue boxes a struct, so the deeper level shows a copy from the moment of
                    // the press.
                    AddButton(new ZaltiDebugMenuButton(this, f.Name, () => Push(path, f.FieldType, f.GetValue(target))));
                }
            }
        }

        if (target is ITarget own)
        {
            // Comes last, so a target's own buttons follow its fields or elements; it is called
            // again on each rebuild, after the old buttons were removed.
            own.OnRefreshButtons(AddButton, this);
        }
    }

    /// <summary>
    /// Types whose text already says everything; opening their fields would only expose runtime
    /// internals.
    /// </summary>
    private static bool IsPlain(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    private readonly record struct Entry(string pPath, Type pType, object? pTarget);
}
